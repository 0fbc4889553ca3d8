using System.Runtime.ExceptionServices;
using Upthrow.Desktop.Audio;
using Upthrow.Engine;

namespace Upthrow.Desktop;

/// <summary>
/// The log, the store and the game's scene, made either at once or on a worker thread while the main
/// thread opens the window and its graphics device (which must stay on the main thread). Nothing
/// uses the host until <see cref="Join"/>: the worker is the only thread that logs until then, so the
/// log's lines come in the same order either way, and a failure on it is thrown again by Join as it was.
/// </summary>
public sealed class Launch : IDisposable
{
    // The scene is built on the main thread's usual stack size, not a worker's smaller default.
    const int WorkerStackBytes = 8 << 20;

    readonly Thread? worker;
    volatile ExceptionDispatchInfo? failure;
    EngineHost? host;

    Launch(SoundBackend? audio, Func<Launch, EngineHost> start, bool behind)
    {
        Audio = audio;
        if (!behind)
        {
            host = start(this);
            return;
        }
        worker = new Thread(() =>
        {
            try
            {
                host = start(this);
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        }, WorkerStackBytes)
        { Name = "Upthrow start", IsBackground = true };
        worker.Start();
    }

    /// <summary>Makes the host on this thread, now.</summary>
    public static Launch Now(SoundBackend? audio, Func<Launch, EngineHost> start) => new(audio, start, behind: false);

    /// <summary>Makes the host on a worker thread; <see cref="Join"/> waits for it.</summary>
    public static Launch Behind(SoundBackend? audio, Func<Launch, EngineHost> start) => new(audio, start, behind: true);

    public SoundBackend? Audio { get; }

    /// <summary>The log file, set by the start as soon as it is open, so it is closed whatever follows.</summary>
    public FileLogSink? Log { get; set; }

    /// <summary>True once the start has failed; its exception comes out of <see cref="Join"/>.</summary>
    public bool Failed => failure != null;

    /// <summary>Waits for the start and makes its host current on this thread; throws what the start threw.</summary>
    public EngineHost Join()
    {
        worker?.Join();
        failure?.Throw();
        host!.MakeCurrent();
        return host;
    }

    public void Dispose()
    {
        worker?.Join();
        host?.Dispose();
        Audio?.Dispose();
        Log?.Dispose();
    }
}
