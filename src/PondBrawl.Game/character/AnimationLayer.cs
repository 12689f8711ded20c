/// <summary>Which animator layer plays a slot: the attack slots on layer 1 (the arms), every other slot on layer 0 (the body).</summary>
public static class AnimationLayer
{
    public const int BodyLayer = 0;
    public const int AttackLayer = 1;

    public static readonly IReadOnlyList<AnimationClipName> AttackClipLayer = new[]
    {
        AnimationClipName.Attack, AnimationClipName.AttackLeft, AnimationClipName.AttackRight, AnimationClipName.AttackDouble,
    };

    /// <summary>Every slot's name, indexed by its value (no string is made per call).</summary>
    private static readonly string[] Names = BuildNames();

    public static bool IsAttack(AnimationClipName clipName)
    {
        for (int i = 0; i < AttackClipLayer.Count; i++)
        {
            if (AttackClipLayer[i] == clipName) return true;
        }
        return false;
    }

    public static int LayerOf(AnimationClipName clipName) => IsAttack(clipName) ? AttackLayer : BodyLayer;

    /// <summary>The slot's name: its state's and default clip's name.</summary>
    public static string NameOf(AnimationClipName clipName) => (uint)clipName < (uint)Names.Length ? Names[(int)clipName] : clipName.ToString();

    private static string[] BuildNames()
    {
        var values = Enum.GetValues<AnimationClipName>();
        var names = new string[values.Length];
        foreach (var value in values) names[(int)value] = value.ToString();
        return names;
    }
}
