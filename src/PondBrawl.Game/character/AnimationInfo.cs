using PondBrawl.Engine;

/// <summary>The clips a skin may play in one animation slot.</summary>
[Serializable]
public class AnimationInfo
{
    public AnimationClipName name;
    public List<AnimationClip> clips = new();
}
