namespace Velo.Core;

/// <summary>Tag strings by <see cref="TagID"/>; the same strings name the physics layers.</summary>
public static class TagManager
{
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
}
