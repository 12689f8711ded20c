using PondBrawl.Engine;
using Velo.Core;

/// <summary>A skin's clip sets: for each slot it lists, the clips a frog of that kind may play there.</summary>
[Serializable]
public class CharactorAnimationData
{
    public List<AnimationInfo> animationInfos = new();

    /// <summary>The first record of that slot, or null.</summary>
    public AnimationInfo? GetAnimInfo(AnimationClipName name)
    {
        for (int i = 0; i < animationInfos.Count; i++)
        {
            if (animationInfos[i] != null && animationInfos[i].name == name) return animationInfos[i];
        }
        return null;
    }

    /// <summary>A random clip of that slot's record; null when there is no record or it has no clip.</summary>
    public AnimationClip? GetClip(AnimationClipName name) => CollectionUtil.GetRandom(GetAnimInfo(name)?.clips);
}
