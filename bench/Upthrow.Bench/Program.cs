using BenchmarkDotNet.Running;

namespace Upthrow.Bench;

// dotnet run -c Release --project bench/Upthrow.Bench -- --filter '*'
// dotnet run -c Release --project bench/Upthrow.Bench -- frames classic 216000
// dotnet run -c Release --project bench/Upthrow.Bench -- render-probe "classic 3 km" [frames]
// dotnet run -c Release --project bench/Upthrow.Bench -- render-costs [rounds]
// dotnet run -c Release --project bench/Upthrow.Bench -- farm-balance [runs] [guns]
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames")
        {
            return Autoplay.RunFrames(args);
        }
        if (args.Length > 0 && args[0] == "render-probe")
        {
            return RenderBench.Probe(args);
        }
        if (args.Length > 0 && args[0] == "render-costs")
        {
            return RenderBench.Costs(args);
        }
        if (args.Length > 0 && args[0] == "farm-balance")
        {
            return FarmBalance.Run(args[1..]);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
