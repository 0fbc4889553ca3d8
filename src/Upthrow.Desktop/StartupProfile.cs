using System.Globalization;

namespace Upthrow.Desktop;

/// <summary>
/// The runtime's list of the methods a start compiled (its multi-core JIT profile), kept in the data
/// folder: a start plays back the list of the start before, compiling those methods ahead on spare
/// cores. A release build ships a list made by running that very build once, beside the program;
/// a data folder with no list of its own, or one seeded from another build's list, starts from it.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Says which shipped list the data folder's list grew from, so a new build reseeds it.</summary>
    public const string SeedFileName = "startup.jitprofile.seed";

    /// <summary>Seeds the data folder's list if it needs it, then plays it back and records this start's.</summary>
    public static void Start(string dataDir, string programDir)
    {
        Seed(dataDir, programDir);
        System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
        System.Runtime.ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>
    /// Copies the list shipped in <paramref name="programDir"/> into <paramref name="dataDir"/> unless
    /// the folder already holds one grown from that same list. True when it copied.
    /// </summary>
    public static bool Seed(string dataDir, string programDir)
    {
        var shipped = new FileInfo(Path.Combine(programDir, FileName));
        string own = Path.Combine(dataDir, FileName);
        string seedFile = Path.Combine(dataDir, SeedFileName);
        try
        {
            if (!shipped.Exists)
            {
                return false;
            }
            // Size and time tell one build's list from another's without reading it.
            string stamp = string.Create(CultureInfo.InvariantCulture, $"{shipped.Length} {shipped.LastWriteTimeUtc.Ticks}");
            // A seed note is a few bytes; anything larger is not one of ours and is not read.
            if (File.Exists(own) && new FileInfo(seedFile) is { Exists: true, Length: < 64 } && File.ReadAllText(seedFile) == stamp)
            {
                return false;
            }
            File.Copy(shipped.FullName, own, overwrite: true);
            File.WriteAllText(seedFile, stamp);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only start-up speed depends on it: this start compiles as it goes.
            Console.Error.WriteLine($"The start-up profile {shipped.FullName} could not be copied to {dataDir} ({e.Message}); this start compiles as it goes.");
            return false;
        }
    }
}
