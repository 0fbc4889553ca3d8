/*
 * Update counts frames until at least 1000 ms have passed, then stores the rate in the host's
 * shared state, where OnGUI reads it.
 */
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>Counts frames per wall-clock second and draws "FPS: n" in the corner.</summary>
public sealed class FPSCounter : Component
{
    sealed class Shared
    {
        public long mLastFps;
    }

    public long mFrameCount;
    public long mLastFrameTime;

    public static long mLastFps
    {
        get => EngineHost.Current.State<Shared>().mLastFps;
        set => EngineHost.Current.State<Shared>().mLastFps = value;
    }

    public override void Update()
    {
        mFrameCount++;
        long now = Clock.Now.Ticks / 10_000;
        // Zero means no window has begun; without this the first span would be measured from clock
        // zero.
        if (mLastFrameTime == 0)
        {
            mLastFrameTime = now;
        }
        if (now - mLastFrameTime >= 1000)
        {
            // Divides by the true span, not one second: 90 frames in 1500 ms give 60.
            mLastFps = (long)(mFrameCount / ((now - mLastFrameTime) / 1000f));
            mFrameCount = 0;
            mLastFrameTime = now;
        }
    }

    public override void OnGUI()
    {
        long fps = mLastFps;
        // Exactly 50 is yellow, exactly 40 red.
        var color = fps > 50 ? Color.green : fps > 40 ? Color.yellow : Color.red;
        GUI.Label(new Rect(50, 32, 200, 100), "FPS: " + fps, 40, color);
    }
}
