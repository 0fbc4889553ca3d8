using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Desktop.Rendering;

/// <summary>
/// The live particles of one emitter, in world units. Particles leave from where the emitter is at
/// the time, go straight at its speed within its spread around "up", and fade out over their life.
/// When the emitter stops, those already out finish their life.
/// </summary>
public sealed class ParticleCloud
{
    public struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
    }

    Particle[] particles = new Particle[16];
    float owed;
    double lastTime = double.NaN;
    uint seed;

    public ParticleCloud(int seed) => this.seed = (uint)seed | 1u;

    public int Count { get; private set; }

    public ReadOnlySpan<Particle> Live => particles.AsSpan(0, Count);

    /// <summary>Moves the cloud on to <paramref name="now"/> (seconds of real time).</summary>
    public void Advance(ParticleEmitter emitter, Vector2 emitterPosition, double now)
    {
        float dt = double.IsNaN(lastTime) ? 0f : (float)Math.Clamp(now - lastTime, 0, 0.25);
        lastTime = now;
        float life = MathF.Max(0.01f, emitter.lifetime);
        int alive = 0;
        for (int i = 0; i < Count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= life)
            {
                continue;
            }
            p.Position += p.Velocity * dt;
            particles[alive++] = p;
        }
        Count = alive;
        if (!emitter.isPlaying)
        {
            owed = 0;
            return;
        }
        owed += MathF.Max(0, emitter.rate) * dt;
        if (Count == 0 && dt == 0 && emitter.rate > 0)
        {
            // First sight of a playing emitter: one particle now, so a single frame already shows it.
            owed = 1;
        }
        while (owed >= 1f)
        {
            owed -= 1f;
            if (Count == particles.Length)
            {
                if (Count >= 4096)
                {
                    break;
                }
                Array.Resize(ref particles, Count * 2);
            }
            float half = Math.Clamp(emitter.spread, 0f, 360f) * 0.5f * Mathf.Deg2Rad;
            float angle = MathF.PI / 2f + (Next() * 2f - 1f) * half;
            float speed = emitter.speed * (0.75f + 0.5f * Next());
            particles[Count++] = new Particle
            {
                Position = emitterPosition,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Age = Next() * MathF.Min(dt, life),
            };
        }
    }

    // xorshift: cheap, allocation-free and the same on every run.
    float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }
}
