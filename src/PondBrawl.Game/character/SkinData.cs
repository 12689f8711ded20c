using PondBrawl.Engine;

/// <summary>One frog kind's skin as the skin table holds it: voice, after-image colour, the bullet it fires and the clips of each slot by name.</summary>
[Serializable]
public class SkinData
{
    public ItemID frogID;
    public int gioiTinh;
    public Color32 ghostColor = new(255, 255, 255, 255);

    /// <summary>The bullet template (by item id) of the special-bullet skill; None fires nothing.</summary>
    public ItemID bullet;
    public List<SkinClipSet> animations = new();
}

/// <summary>The clip names a skin may play in one slot.</summary>
[Serializable]
public class SkinClipSet
{
    public AnimationClipName name;
    public List<string> clips = new();
}
