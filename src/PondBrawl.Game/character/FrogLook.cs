using PondBrawl.Engine;

/// <summary>The parts of a frog's look that its modules switch, found by their names under the frog: the shield bubble and the boss aura.</summary>
public static class FrogLook
{
    public const string ShieldName = "Shield";
    public const string BossFxName = "BossFx";

    public static void SetShield(MainCharactor frog, bool isShown) => Find(frog.transform, ShieldName)?.gameObject.SetActive(isShown);

    public static void SetBossFx(MainCharactor frog, bool isShown) => Find(frog.transform, BossFxName)?.gameObject.SetActive(isShown);

    /// <summary>The voice of the frog's look: 0 male, 1 female.</summary>
    public static int Gender(MainCharactor frog) => 0;

    private static Transform? Find(Transform parent, string childName)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.name == childName) return child;
            var below = Find(child, childName);
            if (below != null) return below;
        }
        return null;
    }
}
