using System.Globalization;
using Upthrow.Reliability;

// The heavier reliability probes: tools/reliability/run.sh is the way in.
//   kills N GAME_DLL [DATA_DIR]   SIGKILL the headless bot N times and check the save after each
//   monkey MINUTES [DATA_DIR]     random input over every screen for MINUTES of simulated time
//   saves GAME_DLL                every damaged-save pattern through the real start, as a table
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: kills N GAME_DLL [DATA_DIR] | monkey MINUTES [DATA_DIR] | saves GAME_DLL");
    return 2;
}
int seed = int.TryParse(Environment.GetEnvironmentVariable("UPTHROW_PROBE_SEED"), out var s) ? s : 20261223;
string Temp(string what) => Path.Combine(Path.GetTempPath(), $"upthrow-{what}-{Guid.NewGuid():N}");
switch (args[0])
{
    case "kills":
        {
            int n = int.Parse(args[1], CultureInfo.InvariantCulture);
            var dir = args.Length > 3 ? args[3] : Temp("kills");
            var report = KillProbe.Run(args[2], n, seed, dir, log: Console.Out);
            Console.WriteLine($"KILLS: {report}");
            Console.WriteLine($"data folder: {dir}");
            return report.Problems.Count == 0 ? 0 : 1;
        }
    case "monkey":
        {
            double minutes = double.Parse(args[1], CultureInfo.InvariantCulture);
            var dir = args.Length > 2 ? args[2] : Temp("monkey");
            var report = MonkeyProbe.Run(minutes, seed, dir, Console.Out);
            Console.WriteLine($"MONKEY: {report}");
            Console.WriteLine($"data folder: {dir}");
            return report.Problems.Count == 0 && report.Exceptions == 0 ? 0 : 1;
        }
    case "saves":
        Console.WriteLine(SavesProbe.Run(args[1], Temp("saves")));
        return 0;
    default:
        Console.Error.WriteLine($"unknown probe {args[0]}");
        return 2;
}
