using PondBrawl.Engine;

namespace PondBrawl.Bench;

/// <summary>Once a second, at its own offset, cross-fades its animator's body layer and swings or clears the attack layer.</summary>
public sealed class BenchFrogDriver : Component
{
    private static readonly string[] BodyStates = { "Idle", "Walk", "Run" };
    public Animator? animator;
    public int offsetFrames;
    private int frame;
    private int round;

    protected override void Update()
    {
        if (animator == null || (frame++ + offsetFrames) % 60 != 0) return;
        round++;
        animator.CrossFadeInFixedTime(BodyStates[round % BodyStates.Length], 0.25f, 0);
        animator.SetFloat("AttackSpeed", 1f + (round % 3) * 0.5f);
        if (round % 2 == 0) animator.CrossFadeInFixedTime("Attack", 0.1f, 1);
        else animator.Play("Empty", 1);
    }
}
