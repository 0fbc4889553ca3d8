using BenchmarkDotNet.Running;

namespace Upthrow.Bench;

// dotnet run -c Release --project bench/Upthrow.Bench -- --filter '*'
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
