using PondBrawl.Engine;

/// <summary>The seasonal decoration of a scene: whenever it shows, only the objects of the profile's theme are shown.</summary>
public class UI_Theme : Component
{
    public List<ThemeItems> themeItems = new();

    protected override void OnEnable()
    {
        var current = User.Instance.Theme;
        foreach (var entry in themeItems)
        {
            foreach (var obj in entry.objLst) obj?.SetActive(entry.theme == current);
        }
    }

    /// <summary>Shows or hides the whole decoration.</summary>
    public void SetActive(bool isActive) => gameObject.SetActive(isActive);
}
