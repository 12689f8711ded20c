namespace PondBrawl.Engine;

/// <summary>The kind of machine the game runs on.</summary>
public enum RuntimePlatform
{
    Desktop,
    Editor,
    Android,
    IPhone,
}
