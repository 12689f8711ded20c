using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>Vector helpers the usual engine vocabulary has: angles between directions and spherical interpolation.</summary>
public static class VectorMath
{
    /// <summary>Degrees between two directions; 0 when either is (nearly) zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// Spherical interpolation of two vectors as seen from the origin: the direction turns from <paramref name="a"/>'s
    /// to <paramref name="b"/>'s and the length goes linearly between theirs; <paramref name="t"/> is clamped to 0..1.
    /// With a (nearly) zero vector it is a straight interpolation.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = MathUtil.Clamp01(t);
        float lengthA = a.Length(), lengthB = b.Length();
        if (lengthA < 1e-6f || lengthB < 1e-6f) return Vector3.Lerp(a, b, t);
        var dirA = a / lengthA;
        var dirB = b / lengthB;
        float dot = Math.Clamp(Vector3.Dot(dirA, dirB), -1f, 1f);
        float length = lengthA + (lengthB - lengthA) * t;
        if (dot > 0.9999f) return Vector3.Normalize(Vector3.Lerp(dirA, dirB, t)) * length;
        var axis = Vector3.Cross(dirA, dirB);
        if (axis.LengthSquared() < 1e-12f)
        {
            // opposite directions: turn about any axis square to them
            axis = Vector3.Cross(dirA, MathF.Abs(dirA.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }
        float angle = MathF.Acos(dot) * t;
        return Vector3.Transform(dirA, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)) * length;
    }
}
