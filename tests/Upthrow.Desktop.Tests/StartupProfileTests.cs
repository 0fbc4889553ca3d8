namespace Upthrow.Desktop.Tests;

/// <summary>
/// The list of compiled methods shipped beside the program seeds a data folder that has none of its
/// own, and again after the program changes, but never replaces the list the folder grew itself.
/// </summary>
public class StartupProfileTests
{
    static readonly DateTime Built = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    static void Ship(string programDir, string text, DateTime built)
    {
        var path = Path.Combine(programDir, StartupProfile.FileName);
        File.WriteAllText(path, text);
        File.SetLastWriteTimeUtc(path, built);
    }

    static string? Own(string dataDir)
    {
        var path = Path.Combine(dataDir, StartupProfile.FileName);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    [Theory]
    // No list shipped (a debug build): the folder's own list is left as it is.
    [InlineData("none", "no list", false, null)]
    [InlineData("none", "grown", false, "grown by play")]
    // A first start takes the shipped list.
    [InlineData("same", "no list", true, "shipped")]
    // A later start of the same build keeps what the folder grew from it.
    [InlineData("same", "grown", false, "grown by play")]
    // A new build, or a folder from a game that shipped nothing: the shipped list replaces the stale one.
    [InlineData("new build", "grown", true, "shipped anew")]
    [InlineData("same", "grown, unseeded", true, "shipped")]
    public void The_shipped_list_seeds_a_folder_without_one_from_this_build(string shipped, string folder, bool copies, string? expected)
    {
        var program = DesktopProcess.TempDir();
        var data = DesktopProcess.TempDir();
        if (folder != "no list")
        {
            Ship(program, "shipped", Built);
            StartupProfile.Seed(data, program);
            // The runtime rewrites the folder's list at every exit.
            File.WriteAllText(Path.Combine(data, StartupProfile.FileName), "grown by play");
            File.Delete(Path.Combine(program, StartupProfile.FileName));
            if (folder == "grown, unseeded")
            {
                File.Delete(Path.Combine(data, StartupProfile.SeedFileName));
            }
        }
        if (shipped == "same")
        {
            Ship(program, "shipped", Built);
        }
        else if (shipped == "new build")
        {
            Ship(program, "shipped anew", Built.AddDays(1));
        }

        Assert.Equal(copies, StartupProfile.Seed(data, program));
        Assert.Equal(expected, Own(data));
        // Seeded once, the next start keeps the folder's list.
        Assert.False(StartupProfile.Seed(data, program));
    }

    [Fact]
    public void The_run_that_records_the_shipped_list_plays_the_first_game_up_to_the_offer_to_go_on()
    {
        // The arguments the release build and the packaging script run the fresh program with.
        var argsFile = Path.Combine(Path.GetDirectoryName(DesktopProcess.AssetsRoot)!, "src", "Upthrow.Desktop", "startup-profile-run.args");
        var args = File.ReadAllText(argsFile).Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
        var data = DesktopProcess.TempDir();

        var run = DesktopProcess.Run([.. args, "--data-dir", data], new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "offscreen" });

        Assert.True(run.ExitCode == 0, run.Output);
        // The first game's screens (play, throws, the offer to go on) are compiled on the way, so a
        // first start has them on its list.
        Assert.Contains("OnBtnPlayClick called", run.Output, StringComparison.Ordinal);
        Assert.Contains("LiftController Toss", run.Output, StringComparison.Ordinal);
        Assert.Contains("OnBtnReviveClick called", run.Output, StringComparison.Ordinal);
        Assert.True(new FileInfo(Path.Combine(data, StartupProfile.FileName)).Length > 0);
    }

    [Fact]
    public void A_list_that_cannot_be_copied_leaves_the_start_to_compile_as_it_goes()
    {
        var program = DesktopProcess.TempDir();
        var data = DesktopProcess.TempDir();
        Ship(program, "shipped", Built);
        // A folder where the list should be: the copy fails.
        Directory.CreateDirectory(Path.Combine(data, StartupProfile.FileName));

        Assert.False(StartupProfile.Seed(data, program));
        Assert.True(Directory.Exists(Path.Combine(data, StartupProfile.FileName)));
    }
}
