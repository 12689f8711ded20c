namespace PondBrawl.Engine;

/// <summary>What a layer of an animator is playing, as of the call that made this.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? stateName;

    internal AnimatorStateInfo(string name, float length, float normalizedTime, float speed, bool loop)
    {
        stateName = name;
        this.length = length;
        this.normalizedTime = normalizedTime;
        this.speed = speed;
        this.loop = loop;
    }

    /// <summary>The state's name ("" when the layer does not exist or no controller runs).</summary>
    public string name => stateName ?? "";

    /// <summary>Seconds of the clip the state plays (after overrides); 0 for a state without a clip.</summary>
    public float length { get; }

    /// <summary>
    /// Time in the state in cycles of its clip: the whole part counts finished cycles and keeps growing past 1 for a
    /// clip that holds its end. A state without a clip (or with a clip of no length) reads 1: it has nothing left to play.
    /// </summary>
    public float normalizedTime { get; }

    /// <summary>The state's playing speed: its own speed times its speed parameter (the animator's speed not included).</summary>
    public float speed { get; }

    /// <summary>True when the state's clip loops.</summary>
    public bool loop { get; }

    public bool IsName(string stateName) => name == stateName;

    public override string ToString() => name + " @" + normalizedTime.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
