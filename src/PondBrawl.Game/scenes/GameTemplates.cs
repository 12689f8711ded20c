using PondBrawl.Engine;

/// <summary>The templates of one run of the game, made once at boot.</summary>
public sealed class GameTemplates
{
    public GameTemplates()
    {
        Loader = LoaderTemplate.Create();
        Popups = PopupTemplates.All().ToList();
    }

    public Template Loader { get; }
    public IReadOnlyList<Template> Popups { get; }
}
