using BenchmarkDotNet.Attributes;
using Upthrow.Engine;
using Upthrow.Game;

namespace Upthrow.Bench;

/// <summary>One headless frame of a farm level in flight: the buddy among a climbing column of UFOs, with the shot check of a tap.</summary>
[MemoryDiagnoser]
public class FarmFrameBench
{
    EngineHost host = null!;
    LiftController controller = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = GameApp.Create(new EngineHostOptions { Seed = 1, Prefs = new MemoryPrefsStore() });
        host.Step(1f / 60f);
        GameDataMgr.Instance!.UpdateTossShowGuide();
        GameDataMgr.Instance!.UpdateFarmShowGuide();
        // The last level: the longest column.
        FarmStory.targetFarmLevelIndex = FarmLevels.Shipped.Count - 1;
        FarmStory.StartFarm();
        host.Step(1f / 60f);
        host.Input.SetPointer(true, new System.Numerics.Vector2(360, 400));
        host.Step(1f / 60f);
        host.Input.SetPointer(false, new System.Numerics.Vector2(360, 400));
        // A slow climb without gravity keeps the buddy among the UFOs for the whole measurement.
        var player = GameMgr.Instance!.Player!;
        player._movePlayer!.transform.position = new System.Numerics.Vector3(0, 20f, 0);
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
        controller = GameMgr.Instance.LiftController!;
    }

    [Benchmark]
    public void Frame() => host.Step(1f / 60f);

    /// <summary>What a shot's aim costs: the nearest live UFO and a ray against the UFO layer.</summary>
    [Benchmark]
    public bool Aim() => controller.FarmShotReady | FarmAim.WouldDownCraft();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
