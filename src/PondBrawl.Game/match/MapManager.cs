using Ostrel.GameCore;
using PondBrawl.Engine;

/// <summary>Picks the map of a match and spawns it: the maps in order for the first three matches, then at random.</summary>
public static class MapManager
{
    /// <summary>Matches played above which the map is random.</summary>
    public const int OrderedMatches = 2;

    private static List<MapArena>? templates;

    static MapManager() => StaticState.Register(static () => templates = null);

    /// <summary>Every map template of the content registry, by <see cref="MapArena.index"/> (a stable sort); built on first use.</summary>
    public static List<MapArena> mapTemplates => templates ??= Sorted(Content.GetTemplateList<MapArena>());

    /// <summary>Stores the match's map in the profile and spawns it; null when the registry holds no map.</summary>
    public static MapArena? SpawnRandomMap()
    {
        var maps = mapTemplates;
        if (maps.Count == 0)
        {
            Log.Error("No map template in the content registry.");
            return null;
        }
        var user = User.Instance;
        int played = user.Item[ItemID.PlayCount];
        user.Map = played > OrderedMatches ? GameRandom.Range(0, maps.Count) : played % maps.Count;
        return Content.Emit(maps[user.Map]);
    }

    /// <summary>Whether the player's wins on <paramref name="map"/> reach that map's count to complete it.</summary>
    public static bool IsCompleted(int map)
    {
        var maps = mapTemplates;
        if (maps.Count == 0) return false;
        return User.Instance.GetWinMap(map) >= maps[Math.Min(map, maps.Count - 1)].completeWinCount;
    }

    private static List<MapArena> Sorted(List<MapArena> maps)
    {
        var sorted = new List<MapArena>(maps.Count);
        foreach (var map in maps)
        {
            int i = sorted.Count;
            while (i > 0 && sorted[i - 1].index > map.index) i--;
            sorted.Insert(i, map);
        }
        return sorted;
    }
}
