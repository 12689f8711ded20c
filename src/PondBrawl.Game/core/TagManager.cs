using PondBrawl.Engine;

namespace Velo.Core;

/// <summary>Tag strings by <see cref="TagID"/>; the same strings name the physics layers.</summary>
public static class TagManager
{
    /// <summary>The physics layer of the first game tag; the others follow in tag order ("Default" is layer 0).</summary>
    public const int FirstLayer = 8;

    private static readonly Dictionary<TagID, string> tags = new()
    {
        [TagID.Charactor] = "Charactor",
        [TagID.Enemy] = "Enemy",
        [TagID.Food] = "Food",
        [TagID.Bullet] = "Bullet",
        [TagID.Default] = "Default",
        [TagID.Untagged] = "Untagged",
    };

    public static string Get(TagID tagID) => tags[tagID];

    /// <summary>The physics layer named like the tag, naming it first when the host has not yet ("Untagged" is "Default").</summary>
    public static int GetLayer(TagID tagID)
    {
        if (tagID is TagID.Default or TagID.Untagged) return 0;
        string name = tags[tagID];
        int layer = LayerMask.NameToLayer(name);
        if (layer >= 0) return layer;
        layer = FirstLayer + (int)tagID;
        LayerMask.SetLayerName(layer, name);
        return layer;
    }
}
