using BenchmarkDotNet.Attributes;
using Upthrow.Engine;
using Upthrow.Game;

namespace Upthrow.Bench;

/// <summary>One headless frame of the classic world in flight: flight, toss rules, zoom and scenery.</summary>
[MemoryDiagnoser]
public class ClassicFrameBench
{
    EngineHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = GameApp.Create(new EngineHostOptions { Seed = 1 });
        host.Step(1f / 60f);
        GameDataMgr.Instance!.UpdateTossShowGuide();
        host.Input.SetPointer(true, new System.Numerics.Vector2(360, 400));
        host.Step(1f / 60f);
        host.Input.SetPointer(false, new System.Numerics.Vector2(360, 400));
        // A climb that lasts for the whole measurement, through every scenery span.
        GameMgr.Instance!.Player!.Speed = 5e6f;
        for (int i = 0; i < 120; i++)
        {
            host.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => host.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
