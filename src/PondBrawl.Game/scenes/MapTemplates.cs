using System.Numerics;
using PondBrawl.Engine;

/// <summary>
/// The map templates, one per map of the catalogue: the arena with its ground (the island and its ponds), the
/// obstacles standing on it, the lily pads floating in the ponds and the theme's decoration around the shore. The
/// navigation mesh comes from the same outline and footprints, baked when the map is first used.
/// </summary>
public static class MapTemplates
{
    /// <summary>The water's height below the ground, as the 3D view draws it: lily pads float there.</summary>
    public const float WaterLevel = -0.12f;

    public static List<Template> All(MapCatalog catalogue, MapNavMesh_SO navMeshes)
    {
        var templates = new List<Template>(catalogue.Maps.Count);
        foreach (var map in catalogue.Maps) templates.Add(Map(map, navMeshes));
        return templates;
    }

    public static Template Map(MapData map, MapNavMesh_SO navMeshes) => new("Map" + map.index, root => Build(root, map, navMeshes));

    private static void Build(SceneObject root, MapData map, MapNavMesh_SO navMeshes)
    {
        var arena = root.AddComponent<MapArena>();
        arena.index = map.index;
        arena.mapName = map.mapName;
        arena.color = MapData.Colour(map.color);
        arena.completeWinCount = map.completeWinCount;
        arena.mapNavMesh_SO = navMeshes;
        arena.groundColor = MapData.Colour(map.groundColor);
        arena.snowGroundColor = MapData.Colour(map.snowGroundColor);

        var groundObj = Child(root.transform, "Ground");
        var ground = groundObj.AddComponent<GroundShape>();
        var ponds = new Vector2[map.ponds.Length][];
        for (int i = 0; i < ponds.Length; i++) ponds[i] = MapData.Points(map.ponds[i].outline);
        ground.SetOutline(map.Outline(), ponds);
        ground.groundColor = arena.groundColor;
        ground.rimColor = MapData.Colour(map.rimColor);
        ground.waterColor = MapData.Colour(map.waterColor);
        arena.ground = ground;

        var obstacles = Child(root.transform, "Obstacles").transform;
        foreach (var piece in map.obstacles) Place(obstacles, piece, 0f);
        var pads = Child(root.transform, "LilyPads").transform;
        foreach (var pond in map.ponds)
        {
            foreach (var pad in pond.lilyPads) Place(pads, pad, WaterLevel, "LilyPad");
        }
        Decoration(root.transform, map);
    }

    /// <summary>The shore's decoration, one group per theme; the profile's theme shows when the map does.</summary>
    private static void Decoration(Transform root, MapData map)
    {
        var decor = Child(root, "Decoration");
        var theme = decor.AddComponent<UI_Theme>();
        foreach (var kind in Enum.GetValues<Theme>())
        {
            var group = Child(decor.transform, kind.ToString());
            foreach (var piece in map.decoration)
            {
                if (piece.theme == kind) Place(group.transform, piece, WaterLevel);
            }
            theme.themeItems.Add(new ThemeItems { theme = kind, objLst = { group } });
        }
    }

    private static void Place(Transform parent, MapPiece piece, float y, string? model = null)
    {
        var id = model ?? piece.model;
        var obj = Child(parent, id);
        obj.transform.localPosition = piece.Position(y);
        obj.transform.localRotation = MathUtil.Euler(0f, piece.yaw, 0f);
        obj.transform.localScale = new Vector3(piece.scale);
        var renderer = obj.AddComponent<ModelRenderer>();
        renderer.modelId = id;
        if (piece.tint != null) renderer.tint = MapData.Colour(piece.tint);
    }

    private static SceneObject Child(Transform parent, string name)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        return obj;
    }
}
