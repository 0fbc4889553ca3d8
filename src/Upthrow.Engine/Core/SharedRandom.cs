namespace Upthrow.Engine;

/// <summary>
/// The game's one pseudo-random generator (xorshift128). Integer draws exclude their upper bound,
/// float draws include both bounds.
/// </summary>
public sealed class SharedRandom
{
    uint x, y, z, w;

    public SharedRandom(int seed) => InitState(seed);

    public void InitState(int seed)
    {
        x = (uint)seed;
        y = x * 1812433253u + 1u;
        z = y * 1812433253u + 1u;
        w = z * 1812433253u + 1u;
        if ((x | y | z | w) == 0)
        {
            w = 1;
        }
    }

    uint NextUInt()
    {
        uint t = x ^ (x << 11);
        x = y;
        y = z;
        z = w;
        w = w ^ (w >> 19) ^ t ^ (t >> 8);
        return w;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value() => (NextUInt() & 0x7FFFFF) / (float)0x7FFFFF;

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (min >= max)
        {
            return min;
        }
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() % span));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value();
}

/// <summary>Static face over the current host's shared generator.</summary>
public static class GameRandom
{
    public static void InitState(int seed) => EngineHost.Current.Random.InitState(seed);
    /// <summary>A fresh seed for a reseed, from the host's seed stream (never the system's entropy).</summary>
    public static int NewSeed() => EngineHost.Current.Seeds.Range(int.MinValue, int.MaxValue);
    public static float value => EngineHost.Current.Random.Value();
    public static int Range(int minInclusive, int maxExclusive) => EngineHost.Current.Random.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => EngineHost.Current.Random.Range(minInclusive, maxInclusive);
}
