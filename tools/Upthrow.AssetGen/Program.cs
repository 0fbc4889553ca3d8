namespace Upthrow.AssetGen;

// Writes every generated asset under the repository's assets/ folder.
// Usage: dotnet run --project tools/Upthrow.AssetGen -- [assets-dir] [only: characters|world|ui|screens|audio|thief]
// Usage: dotnet run --project tools/Upthrow.AssetGen -- [assets-dir] [only: characters|world|ui|screens|audio|icon]
// Usage: dotnet run --project tools/Upthrow.AssetGen -- [assets-dir] [only: characters|world|ui|screens|farm|audio]
public static class Program
{
    public static int Main(string[] args)
    {
        string outDir = args.Length > 0 ? args[0] : FindAssetsDir();
        string only = args.Length > 1 ? args[1] : "all";
        var jobs = new (string Name, Action<string> Run)[]
        {
            ("characters", CharacterArt.Generate),
            ("world", WorldArt.Generate),
            ("ui", UiArt.Generate),
            ("screens", ScreenArt.Generate),
            ("farm", FarmArt.Generate),
            ("audio", SoundGen.Generate),
            ("thief", ThiefArt.Generate),
            ("icon", DesktopArt.Generate),
        };
        foreach (var (name, run) in jobs)
        {
            if (only != "all" && only != name)
            {
                continue;
            }
            Console.WriteLine($"generating {name} into {outDir}");
            run(outDir);
        }
        return 0;
    }

    static string FindAssetsDir()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Upthrow.slnx")))
        {
            dir = dir.Parent;
        }
        if (dir == null)
        {
            throw new InvalidOperationException("run from inside the repository or pass the assets folder");
        }
        return Path.Combine(dir.FullName, "assets");
    }
}
