using Ostrel.GameCore;
using PondBrawl.Engine;

/// <summary>The templates of one run of the game, made once at boot, and the data assets they share.</summary>
public sealed class GameTemplates
{
    public GameTemplates()
    {
        Loader = LoaderTemplate.Create();
        Shared = new SharedAssets();
        FrogCell = ShopTemplates.FrogCell();
        WeaponCell = ShopTemplates.WeaponCell();
        Popups = PopupTemplates.All(Shared).Append(ShopTemplates.Popup(FrogCell, WeaponCell)).ToList();
        FxPoint = EffectTemplates.FxPoint();
        ItemMove = EffectTemplates.ItemMove();
        PlayerFrog = FrogTemplates.Player(Shared);
        EnemyFrog = FrogTemplates.Enemy(Shared);
        FrogTag = HudTemplates.FrogTag();
        ItemPointer = HudTemplates.ItemPointer();
        Skins = SkinTemplates.All();
        Pickups = PickupTemplates.All();
        Effects = ArenaFxTemplates.All().ToList();
        MapCatalog = MapCatalog.Load();
        MapNavMeshes = new MapNavMesh_SO(MapCatalog);
        Maps = MapTemplates.All(MapCatalog, MapNavMeshes);
    }

    public Template Loader { get; }
    public IReadOnlyList<Template> Popups { get; }

    /// <summary>The shop's pooled cards of a frog and of a weapon.</summary>
    public Template FrogCell { get; }
    public Template WeaponCell { get; }

    /// <summary>The effects layer's pooled floating text and flying icon.</summary>
    public Template FxPoint { get; }
    public Template ItemMove { get; }

    public SharedAssets Shared { get; }
    public Template PlayerFrog { get; }
    public Template EnemyFrog { get; }

    /// <summary>The name tag over each frog.</summary>
    public Template FrogTag { get; }

    /// <summary>The pointer to a special food off screen.</summary>
    public Template ItemPointer { get; }

    /// <summary>The frog skins, one per kind, and the crowns.</summary>
    public IReadOnlyList<Template> Skins { get; }

    /// <summary>The foods, coins, tomb, stand and bullets.</summary>
    public IReadOnlyList<Template> Pickups { get; }

    /// <summary>The effects in the arena.</summary>
    public IReadOnlyList<Template> Effects { get; }

    /// <summary>The maps as their files give them.</summary>
    public MapCatalog MapCatalog { get; }

    /// <summary>The maps' navigation meshes, baked on first use.</summary>
    public MapNavMesh_SO MapNavMeshes { get; }

    /// <summary>The map arenas, in map order.</summary>
    public IReadOnlyList<Template> Maps { get; }

    /// <summary>What a frog preview emits: the frog skins (and crowns) and every catalogue weapon.</summary>
    public List<Content.Item> PreviewContent()
    {
        var items = new List<Content.Item>();
        foreach (var skin in Skins) items.Add(new Content.Item(skin, "Skins"));
        foreach (var weapon in WeaponDataManager.Instance.GetTemplates()) items.Add(new Content.Item(weapon, "Weapons"));
        return items;
    }

    /// <summary>What the match scene emits: the maps, both frogs, their skins and crowns, the HUD's markers, every catalogue weapon, the pickups and the effects.</summary>
    public List<Content.Item> MatchContent()
    {
        var items = new List<Content.Item>
        {
            new(PlayerFrog, "Frogs"), new(EnemyFrog, "Frogs"), new(FrogTag, "UI"), new(ItemPointer, "UI"),
        };
        foreach (var map in Maps) items.Add(new Content.Item(map, "Maps"));
        items.AddRange(PreviewContent());
        foreach (var pickup in Pickups) items.Add(new Content.Item(pickup, "Pickups"));
        foreach (var effect in Effects) items.Add(new Content.Item(effect, "Effects"));
        return items;
    }
}
