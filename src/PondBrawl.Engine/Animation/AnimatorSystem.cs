namespace PondBrawl.Engine;

/// <summary>
/// The enabled animators on active objects. The host steps them once per frame, after the tweens and before the
/// after-frame hooks: each advances by the frame's game time, then poses its rig and its part objects.
/// </summary>
public static class AnimatorSystem
{
    private static readonly LiveList<Animator> animators = new(static a => ref a.systemIndex);

    static AnimatorSystem() => StaticState.Register(Reset);

    /// <summary>How many animators are stepped each frame.</summary>
    public static int Count => animators.Count;

    internal static void Add(Animator animator) => animators.Add(animator);

    internal static void Remove(Animator animator) => animators.Remove(animator);

    /// <summary>Advances every animator by <paramref name="deltaTime"/> seconds of game time and evaluates it.</summary>
    internal static void Step(float deltaTime)
    {
        for (int i = 0; i < animators.Count; i++)
        {
            var animator = animators[i];
            try
            {
                animator.Advance(deltaTime);
                animator.Evaluate();
            }
            catch (Exception e)
            {
                GameHost.Report(e, animator);
            }
        }
    }

    private static void Reset() => animators.Clear();
}
