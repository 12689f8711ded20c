namespace PondBrawl.Engine;

/// <summary>
/// The enabled animators on active objects. The host steps them once per frame, after the tweens and before the
/// after-frame hooks: each advances by the frame's game time, then poses its rig and its part objects.
/// </summary>
public static class AnimatorSystem
{
    private static readonly List<Animator> animators = new();

    static AnimatorSystem() => StaticState.Register(Reset);

    /// <summary>How many animators are stepped each frame.</summary>
    public static int Count => animators.Count;

    internal static void Add(Animator animator)
    {
        if (animator.systemIndex >= 0) return;
        animator.systemIndex = animators.Count;
        animators.Add(animator);
    }

    internal static void Remove(Animator animator)
    {
        int index = animator.systemIndex;
        if (index < 0) return;
        int last = animators.Count - 1;
        var moved = animators[last];
        animators[index] = moved;
        moved.systemIndex = index;
        animators.RemoveAt(last);
        animator.systemIndex = -1;
    }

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

    private static void Reset()
    {
        foreach (var animator in animators) animator.systemIndex = -1;
        animators.Clear();
    }
}
