namespace PondBrawl.Engine;

/// <summary>
/// The host's clocks. The game clock advances by frame time x <see cref="timeScale"/>; the real clock
/// by the frame time alone. Inside a physics step <see cref="deltaTime"/> is the fixed step. The clocks add up
/// in double, so hours of small frames do not drift; the float reads round the double ones.
/// </summary>
public static class Time
{
    public const float FixedStep = 0.02f;

    /// <summary>Largest game-clock step one frame may take, time scale included (a long hitch or a large scale does not explode the physics).</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public static double timeAsDouble { get; internal set; }
    public static double unscaledTimeAsDouble { get; internal set; }
    public static double fixedTimeAsDouble { get; internal set; }
    public static double realtimeSinceStartupAsDouble => unscaledTimeAsDouble;

    public static float time => (float)timeAsDouble;
    public static float unscaledTime => (float)unscaledTimeAsDouble;
    public static float fixedTime => (float)fixedTimeAsDouble;
    public static float realtimeSinceStartup => (float)unscaledTimeAsDouble;
    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float fixedDeltaTime => FixedStep;
    public static int frameCount { get; internal set; }

    private static float scale = 1f;

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Reset()
    {
        timeAsDouble = unscaledTimeAsDouble = fixedTimeAsDouble = 0d;
        deltaTime = unscaledDeltaTime = 0f;
        frameCount = 0;
        scale = 1f;
    }
}
