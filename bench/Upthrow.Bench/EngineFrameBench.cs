/*
 * Setup builds one scene on a seeded host and steps it through two simulated seconds; Frame then
 * advances that same host by 1/60 s per call, so state carries over between calls until Cleanup
 * disposes it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Upthrow.Engine;
using Upthrow.Game;
using Timer = Upthrow.Game.Timer;

namespace Upthrow.Bench;

/// <summary>One headless engine frame with 1,000 active components, running timers and looping tweens.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    EngineHost host = null!;

    sealed class Spinner : Component
    {
        public float angle;

        public override void Update() => angle += Time.deltaTime;

        /// <summary>
        /// Turns the angle summed in Update into a transform write, so every spinner changes its
        /// rotation each frame.
        /// </summary>
        public override void LateUpdate() => transform.localRotation = angle;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = GameApp.Create(new EngineHostOptions { Seed = 1 });
        var root = new GameObject("root");
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("c" + i);
            go.transform.SetParent(root.transform, false);
            go.AddComponent<Spinner>();
            // Picks i = 0, 10, … 990: 100 of the 1,000 objects get a tween.
            if (i % 10 == 0)
            {
                // Endless loops keep the tween load constant however many frames are measured.
                go.transform.TweenLocalMove(new Vector3(1, 1, 0), 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            }
        }
        for (int i = 0; i < 20; i++)
        {
            Timer.CallBackOfIntervalTimer(0.5f, static _ => { });
        }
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
