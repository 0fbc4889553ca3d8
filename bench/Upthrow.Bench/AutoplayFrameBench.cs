using BenchmarkDotNet.Attributes;
using Upthrow.Engine;

namespace Upthrow.Bench;

/// <summary>
/// One headless frame (update and late update, no drawing) of real play: the bot plays the mode run
/// after run, through throws, falls, revives and result screens, and each call is the next frame of
/// that session. Another mode is one more entry in <see cref="Autoplay.Modes"/> and in the params.
/// </summary>
[MemoryDiagnoser]
public class AutoplayFrameBench
{
    EngineHost host = null!;

    [Params("classic", "thief", "farm")]
    public string Mode { get; set; } = "classic";

    [GlobalSetup]
    public void Setup() => host = Autoplay.Start(Mode);

    [Benchmark]
    public void Frame() => host.Step(Autoplay.Dt);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
