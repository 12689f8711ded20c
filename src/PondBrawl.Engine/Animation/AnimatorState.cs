namespace PondBrawl.Engine;

/// <summary>
/// A state of an animator layer: its name, the clip it plays (none for a state like "Empty", which leaves the
/// layers below as they are), its speed, and optionally a float parameter the speed is multiplied by.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip, float speed = 1f, string? speedParameter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(speed)) throw new ArgumentOutOfRangeException(nameof(speed), "A state's speed must be finite.");
        this.name = name;
        this.clip = clip;
        this.speed = speed;
        this.speedParameter = string.IsNullOrEmpty(speedParameter) ? null : speedParameter;
    }

    public string name { get; }

    /// <summary>The clip as authored; an override controller may play another in its place.</summary>
    public AnimationClip? clip { get; }

    public float speed { get; }

    /// <summary>The float parameter that multiplies <see cref="speed"/>, such as "AttackSpeed"; null for none.</summary>
    public string? speedParameter { get; }

    public override string ToString() => name;
}
