namespace PondBrawl.Engine;

/// <summary>Waits a number of seconds of the game clock (paused by a time scale of 0). Reusable: it holds no state.</summary>
public sealed class WaitSeconds
{
    public readonly float seconds;
    public WaitSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Waits a number of seconds of the real clock, whatever the time scale.</summary>
public sealed class WaitRealSeconds
{
    public readonly float seconds;
    public WaitRealSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Resumes the routine right after the next physics step.</summary>
public sealed class WaitPhysicsStep
{
    public static readonly WaitPhysicsStep Instance = new();
    private WaitPhysicsStep() { }
}

/// <summary>A wait that lasts while <see cref="keepWaiting"/> is true; tested once per frame.</summary>
public abstract class CustomWait
{
    public abstract bool keepWaiting { get; }
}

/// <summary>Waits until the condition becomes true.</summary>
public sealed class WaitUntil : CustomWait
{
    private readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    public override bool keepWaiting => !condition();
}

/// <summary>Waits while the condition stays true.</summary>
public sealed class WaitWhile : CustomWait
{
    private readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition;
    public override bool keepWaiting => condition();
}
