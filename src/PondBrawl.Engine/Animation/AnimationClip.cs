namespace PondBrawl.Engine;

/// <summary>A named animation of a fixed length; what it moves is read by whoever draws the object.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        this.name = name;
        this.length = length;
        this.wrapMode = wrapMode;
    }

    public string name { get; }

    /// <summary>Seconds.</summary>
    public float length { get; }

    public WrapMode wrapMode { get; }

    public override string ToString() => name;
}
