namespace PondBrawl.Engine;

/// <summary>
/// Steps the effects once per frame, right after the animators (so sockets on posed parts are where they are
/// drawn): every listed particle system advances by the frame's game (or real) time, every trail records.
/// </summary>
public static class EffectSystem
{
    internal static void Step(float scaledDelta, float unscaledDelta)
    {
        ParticleSystem.StepAll(scaledDelta, unscaledDelta);
        TrailRenderer.RecordAll(Time.timeAsDouble);
    }
}
