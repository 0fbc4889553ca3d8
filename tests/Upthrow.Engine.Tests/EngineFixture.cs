/*
 * Gives each test its own EngineHost with a capturing log sink attached, advances it by frames of
 * 1/60 second unless told otherwise, and disposes of the host with itself.
 */
using Upthrow.Engine;

namespace Upthrow.Engine.Tests;

/// <summary>A fresh host per test: fixed step, seeded random, captured log, in-memory store.</summary>
public sealed class EngineFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public EngineFixture(EngineHostOptions? options = null)
    {
        Host = new EngineHost(options ?? new EngineHostOptions { Seed = 1234 });
        // Log already exists here because property initialisers run before the constructor body.
        Host.Log.AddSink(Log);
    }

    public EngineHost Host { get; }
    public CaptureLogSink Log { get; } = new();

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(dt);
        }
    }

    public void Dispose() => Host.Dispose();
}
