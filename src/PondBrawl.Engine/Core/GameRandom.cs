namespace PondBrawl.Engine;

/// <summary>
/// The engine's gameplay generator. Integer ranges exclude the upper bound; float ranges include both ends.
/// A small xorshift generator: seedable, allocation-free, the same sequence on every machine.
/// </summary>
public static class GameRandom
{
    private static ulong state = Seed((ulong)Random.Shared.NextInt64());

    public static void InitState(int seed) => state = Seed((ulong)(uint)seed);

    /// <summary>Seeds the generator from the system's entropy (a host started without a seed).</summary>
    internal static void Reseed() => state = Seed((ulong)Random.Shared.NextInt64());

    private static ulong Seed(ulong seed)
    {
        // splitmix64 spreads a small seed over the whole state
        ulong z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return z == 0 ? 0x2545F4914F6CDD1DUL : z;
    }

    private static ulong Next()
    {
        ulong x = state;
        x ^= x << 13;
        x ^= x >> 7;
        x ^= x << 17;
        state = x;
        return x * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => (Next() >> 40) / (float)((1 << 24) - 1);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(Next() % span));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A point inside the unit circle.</summary>
    public static System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            float angle = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(value);
            return new System.Numerics.Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }
}
