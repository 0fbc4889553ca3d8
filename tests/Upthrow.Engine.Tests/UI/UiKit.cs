using System.Numerics;

namespace Upthrow.Engine.Tests.UI;

/// <summary>A host with a root canvas, and a pointer driven through the real input path.</summary>
internal sealed class UiKit : IDisposable
{
    public UiKit(float screenWidth = 720, float screenHeight = 1280)
    {
        Fixture = new EngineFixture(new EngineHostOptions { Seed = 1, ScreenSize = new Vector2(screenWidth, screenHeight) });
        Canvas = Ui.Canvas();
    }

    public EngineFixture Fixture { get; }
    public Canvas Canvas { get; }
    public Transform Root => Canvas.transform;
    public EngineHost Host => Fixture.Host;

    public void Step(int frames = 1) => Fixture.Step(frames);

    public void Down(Vector2 at)
    {
        Host.Input.SetPointer(true, at);
        Step();
    }

    public void Move(Vector2 to)
    {
        Host.Input.SetPointer(true, to);
        Step();
    }

    public void Up(Vector2? at = null)
    {
        Host.Input.SetPointer(false, at ?? Host.Input.Position);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in equal steps to <paramref name="to"/> (one frame each) and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        Down(from);
        for (int i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)steps));
        }
        if (release)
        {
            Up(to);
        }
    }

    public GameObject? Top(Vector2 at) => Host.Events.RaycastTop(at);

    public void Dispose() => Fixture.Dispose();
}
