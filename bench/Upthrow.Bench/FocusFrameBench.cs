using BenchmarkDotNet.Attributes;
using Upthrow.Engine;
using Upthrow.Game;

namespace Upthrow.Bench;

/// <summary>
/// One headless frame of the pause popup (over a run) with the focus ring showing, against the same
/// frame with the ring put away: the ring's cost is the difference, and it should make no garbage.
/// </summary>
[MemoryDiagnoser]
public class FocusFrameBench
{
    EngineHost host = null!;

    [Params(false, true)]
    public bool Ring { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = GameApp.Create(new EngineHostOptions { Seed = 1 });
        host.Step(1f / 60f);
        SceneMgr.Instance!.SwitchToGame(GAME_MODE.CLASSICAL);
        host.Step(1f / 60f);
        GameDataMgr.Instance!.UpdateTossShowGuide();
        SceneMgr.Instance.ShowPausePop();
        for (int i = 0; i < 60; i++)
        {
            host.Step(1f / 60f);
        }
        if (Ring)
        {
            host.Input.PressKey(KeyCode.Down);
            host.Step(1f / 60f);
            if (host.Focus.Focused == null)
            {
                throw new InvalidOperationException("the ring did not show");
            }
        }
    }

    [Benchmark]
    public void Frame() => host.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
