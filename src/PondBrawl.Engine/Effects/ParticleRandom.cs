using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>A particle system's own xorshift generator: seeded, allocation-free, apart from the gameplay generator.</summary>
internal struct ParticleRandom
{
    private ulong state;

    public void Seed(ulong seed)
    {
        ulong z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        state = z == 0 ? 0x2545F4914F6CDD1DUL : z;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value()
    {
        ulong x = state;
        x ^= x << 13;
        x ^= x >> 7;
        x ^= x << 17;
        state = x;
        return ((x * 0x2545F4914F6CDD1DUL) >> 40) / (float)((1 << 24) - 1);
    }

    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>A direction spread evenly over the sphere.</summary>
    public Vector3 OnSphere()
    {
        float y = Range(-1f, 1f);
        float a = Range(0f, MathF.PI * 2f);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
    }

    /// <summary>A direction within <paramref name="halfAngleRadians"/> of +z, spread evenly over that cap.</summary>
    public Vector3 InCone(float halfAngleRadians)
    {
        float z = Range(MathF.Cos(halfAngleRadians), 1f);
        float a = Range(0f, MathF.PI * 2f);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    /// <summary>A point of the unit disc in the x-y plane.</summary>
    public Vector2 InDisc()
    {
        float a = Range(0f, MathF.PI * 2f);
        float r = MathF.Sqrt(Value());
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }
}
