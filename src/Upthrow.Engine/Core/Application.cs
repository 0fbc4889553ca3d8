using System.Numerics;

namespace Upthrow.Engine;

public enum RuntimePlatform
{
    /// <summary>The desktop build: neither of the phone platforms.</summary>
    Desktop,
    Android,
    IPhonePlayer,
}

/// <summary>Static face over the current host's application facts.</summary>
public static class Application
{
    public static RuntimePlatform platform => EngineHost.Current.Options.Platform;

    public static int targetFrameRate
    {
        get => EngineHost.Current.State<AppFacts>().TargetFrameRate;
        set => EngineHost.Current.State<AppFacts>().TargetFrameRate = value;
    }

    /// <summary>The data folder (saves, logs, shared files).</summary>
    public static string dataPath => EngineHost.Current.Options.DataDir;

    public static string persistentDataPath => EngineHost.Current.Options.DataDir;

    public static void Quit() => EngineHost.Current.RequestQuit();

    sealed class AppFacts
    {
        public int TargetFrameRate = 60;
    }
}

/// <summary>Text drawn immediately during the interface pass (a frame-rate label and the like).</summary>
public static class GUI
{
    public static void Label(Rect screenRect, string text, int fontSize, Color color) =>
        EngineHost.Current.ImmediateText.Add(new ImmediateLabel(screenRect, text, fontSize, color));
}

public readonly record struct ImmediateLabel(Rect ScreenRect, string Text, int FontSize, Color Color);

internal static class Vector2Extensions
{
    public static Vector3 ToVector3(this Vector2 v) => new(v.X, v.Y, 0);
}
