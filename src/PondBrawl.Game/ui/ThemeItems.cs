using PondBrawl.Engine;

/// <summary>The decoration objects of one theme.</summary>
[Serializable]
public class ThemeItems
{
    public Theme theme;
    public List<SceneObject> objLst = new();
}
