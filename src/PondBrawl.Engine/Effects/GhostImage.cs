using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>One after-image of a <see cref="GhostTrail"/>: the model as it stood when it was taken, and how it fades.</summary>
public struct GhostImage
{
    public string modelId;

    /// <summary>The model's world matrix when taken (row-vector form: scale, then rotation, then position).</summary>
    public Matrix4x4 world;

    public Color32 color;
    public float fresnelStrength;

    /// <summary>Opacity when taken, and the seconds of game time it takes to fade to nothing.</summary>
    public float alpha;

    public float fadeOut;

    /// <summary>The game clock when taken.</summary>
    public double takenAt;

    /// <summary>The rig the pose was taken on and how many of its parts were copied (0: drawn at rest).</summary>
    public Rig? rig;

    public int partCount;

    /// <summary>Opacity at game time <paramref name="now"/>: falling evenly from <see cref="alpha"/> to 0 over <see cref="fadeOut"/>.</summary>
    public readonly float AlphaAt(double now)
    {
        double age = now - takenAt;
        if (age < 0d || fadeOut <= 0f) return age < 0d ? alpha : 0f;
        return alpha * MathF.Max(0f, 1f - (float)(age / fadeOut));
    }
}
