using Ostrel.GameCore;
using PondBrawl.Engine;

/// <summary>The templates of one run of the game, made once at boot, and the data assets they share.</summary>
public sealed class GameTemplates
{
    public GameTemplates()
    {
        Loader = LoaderTemplate.Create();
        Popups = PopupTemplates.All().ToList();
        Shared = new SharedAssets();
        PlayerFrog = FrogTemplates.Player(Shared);
        EnemyFrog = FrogTemplates.Enemy(Shared);
        Effects = EffectTemplates.All().ToList();
    }

    public Template Loader { get; }
    public IReadOnlyList<Template> Popups { get; }
    public SharedAssets Shared { get; }
    public Template PlayerFrog { get; }
    public Template EnemyFrog { get; }

    /// <summary>The effects, one template per effect id.</summary>
    public IReadOnlyList<Template> Effects { get; }

    /// <summary>What the match scene emits: both frogs, every catalogue weapon and the effects.</summary>
    public List<Content.Item> MatchContent()
    {
        var items = new List<Content.Item> { new(PlayerFrog, "Frogs"), new(EnemyFrog, "Frogs") };
        foreach (var weapon in WeaponDataManager.Instance.GetTemplates()) items.Add(new Content.Item(weapon, "Weapons"));
        foreach (var effect in Effects) items.Add(new Content.Item(effect, "Effects"));
        return items;
    }
}
