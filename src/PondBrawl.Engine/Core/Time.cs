namespace PondBrawl.Engine;

/// <summary>
/// The host's clocks. The game clock advances by frame time x <see cref="timeScale"/>; the real clock
/// by the frame time alone. Inside a physics step <see cref="deltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    public const float FixedStep = 0.02f;

    /// <summary>Largest game-clock step one frame may take, time scale included (a long hitch or a large scale does not explode the physics).</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public static float time { get; internal set; }
    public static float deltaTime { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float fixedDeltaTime => FixedStep;
    public static float fixedTime { get; internal set; }
    public static int frameCount { get; internal set; }
    public static float realtimeSinceStartup => unscaledTime;

    private static float scale = 1f;

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Reset()
    {
        time = deltaTime = unscaledTime = unscaledDeltaTime = fixedTime = 0f;
        frameCount = 0;
        scale = 1f;
    }
}
