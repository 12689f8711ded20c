using PondBrawl.Engine;

/// <summary>
/// The animator controller of every frog skin. Layer 0 ("Body") has a state per body slot, each playing the clip
/// named like it, and starts in "Appear" (a fresh or pooled skin drops in). Layer 1 ("Attack") moves only the arms:
/// "Empty" (no clip, the body layer shows through) and the attack slots, sped by "AttackSpeed" (the weapon's swing
/// speed) over a base of 1/8, so a weapon of speed 8 plays its clip as authored.
/// </summary>
public static class FrogAnimatorLayout
{
    public const string BodyLayer = "Body";
    public const string AttackLayer = "Attack";
    public const float AttackBaseSpeed = 0.125f;
    public const float DefaultAttackSpeed = 8f;

    public static readonly AnimationClipName[] BodyStates =
    {
        AnimationClipName.Idle_Left, AnimationClipName.Idle_Right, AnimationClipName.Walk, AnimationClipName.Run,
        AnimationClipName.Happy, AnimationClipName.Sad, AnimationClipName.Die, AnimationClipName.Appear, AnimationClipName.Choang,
    };

    public static readonly string[] AttackMask = { FrogRig.ArmL, FrogRig.ArmR };

    public static AnimatorController Build(IReadOnlyDictionary<string, AnimationClip> clips)
    {
        var body = new List<AnimatorState>();
        foreach (var slot in BodyStates) body.Add(new AnimatorState(AnimationLayer.NameOf(slot), ClipFor(slot, clips)));
        var attack = new List<AnimatorState> { new(CharactorAnimation.EmptyState, null) };
        foreach (var slot in AnimationLayer.AttackClipLayer)
        {
            attack.Add(new AnimatorState(AnimationLayer.NameOf(slot), ClipFor(slot, clips), AttackBaseSpeed, CharactorAnimation.AttackSpeedParameter));
        }
        return new AnimatorController("Frog", new[]
        {
            new AnimatorControllerLayer(BodyLayer, body, AnimationLayer.NameOf(AnimationClipName.Appear)),
            new AnimatorControllerLayer(AttackLayer, attack, CharactorAnimation.EmptyState, 1f, AttackMask),
        }, new[] { new AnimatorControllerParameter(CharactorAnimation.AttackSpeedParameter, DefaultAttackSpeed) });
    }

    private static AnimationClip? ClipFor(AnimationClipName slot, IReadOnlyDictionary<string, AnimationClip> clips)
    {
        string name = AnimationLayer.NameOf(slot);
        if (clips.TryGetValue(name, out var clip)) return clip;
        Log.Error("Frog animator: no clip named '" + name + "' for its state; the state holds the pose below it.");
        return null;
    }
}
