using BenchmarkDotNet.Attributes;
using Upthrow.Engine;
using Upthrow.Game;

namespace Upthrow.Bench;

/// <summary>
/// One headless frame of the thief world in flight: the building growing and counting, the lights
/// turning, the bag. Near: storeys large on screen (floors awake); far: so high that one column stands
/// for thousands of sleeping floors.
/// </summary>
[MemoryDiagnoser]
public class ThiefFrameBench
{
    EngineHost host = null!;

    [Params(60f, 6_000f)]
    public float Height { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = GameApp.Create(new EngineHostOptions { Seed = 1 });
        host.Step(1f / 60f);
        GameDataMgr.Instance!.UpdateTossShowGuide();
        GameDataMgr.Instance.UpdateThiefShowGuide();
        SceneMgr.Instance!.SwitchToGame(GAME_MODE.STORY_THIEF);
        host.Step(1f / 60f);
        host.Input.SetPointer(true, new System.Numerics.Vector2(360, 400));
        host.Step(1f / 60f);
        host.Input.SetPointer(false, new System.Numerics.Vector2(360, 400));
        // A slow climb without gravity at the height asked for lasts the whole measurement.
        var player = GameMgr.Instance!.Player!;
        player._movePlayer!.transform.position = new System.Numerics.Vector3(0, Height, 0);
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
    }

    [Benchmark]
    public void Frame() => host.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
