using BenchmarkDotNet.Attributes;
using Upthrow.Engine;
using Upthrow.Game;

namespace Upthrow.Bench;

/// <summary>One headless frame of the classic world in flight: flight, toss rules, zoom and scenery.</summary>
[MemoryDiagnoser]
public class ClassicFrameBench
{
    EngineHost host = null!;

    /// <summary>With the in-game display, whose height labels get a new text whenever the shown number changes.</summary>
    [Params(false, true)]
    public bool Display { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = GameApp.Create(new EngineHostOptions { Seed = 1 });
        host.Step(1f / 60f);
        SceneMgr.Instance!.SwitchToGame(GAME_MODE.CLASSICAL);
        host.Step(1f / 60f);
        GameDataMgr.Instance!.UpdateTossShowGuide();
        host.Input.SetPointer(true, new System.Numerics.Vector2(360, 400));
        host.Step(1f / 60f);
        host.Input.SetPointer(false, new System.Numerics.Vector2(360, 400));
        // A slow climb without gravity, high in the scenery, lasts the whole measurement.
        var player = GameMgr.Instance!.Player!;
        player._movePlayer!.transform.position = new System.Numerics.Vector3(0, 2_000_000f, 0);
        player.GRAVITY = 0f;
        player.Speed = 0.001f;
        for (int i = 0; i < 120; i++)
        {
            host.Step(1f / 60f);
        }
        if (GameMgr.Instance.GameStatus != GAME_STATUS.GAME_STATUS_PLAYING)
        {
            throw new InvalidOperationException("the run did not start");
        }
        SceneMgr.Instance._panelGame!.GetComponent<PanelGame>()!.enabled = Display;
    }

    [Benchmark]
    public void Frame() => host.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
