namespace Upthrow.Engine;

/// <summary>
/// Saves the next drawn frame as a PNG. The request waits for the renderer: a windowed backend writes
/// the file after its next frame; headless nothing is drawn and nothing is written.
/// </summary>
public static class ScreenCapture
{
    sealed class Requests
    {
        public readonly List<string> Pending = new();
    }

    /// <summary>Queues a capture; a relative name lands in the data folder.</summary>
    public static void CaptureScreenshot(string filename)
    {
        var host = EngineHost.Current;
        var path = Path.IsPathRooted(filename) ? filename : Path.Combine(host.Options.DataDir, filename);
        host.State<Requests>().Pending.Add(path);
    }

    /// <summary>For the backend: moves the queued paths into <paramref name="into"/> and clears the queue.</summary>
    public static void TakePending(EngineHost host, List<string> into)
    {
        var pending = host.State<Requests>().Pending;
        into.AddRange(pending);
        pending.Clear();
    }
}
