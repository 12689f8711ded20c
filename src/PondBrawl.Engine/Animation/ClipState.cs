namespace PondBrawl.Engine;

/// <summary>One clip inside a <see cref="ClipPlayer"/>: whether it plays and how far it has got.</summary>
public sealed class ClipState
{
    internal ClipState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }
    public AnimationClip clip { get; }
    public float length => clip.length;
    public WrapMode wrapMode => clip.wrapMode;

    /// <summary>Seconds since the clip started; a looping clip keeps counting past its length.</summary>
    public float time { get; set; }

    /// <summary>Playing speed (1 = as authored).</summary>
    public float speed { get; set; } = 1f;

    public bool isPlaying { get; internal set; }

    /// <summary><see cref="time"/> in cycles of the clip.</summary>
    public float normalizedTime => length > 0f ? time / length : 0f;
}
