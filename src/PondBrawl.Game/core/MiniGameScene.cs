namespace Velo.Core;

/// <summary>Names of mini-game scenes; kept for completeness, nothing loads them.</summary>
public static class MiniGameScene
{
    public static readonly List<SceneName> scenes = new() { SceneName.LanternMiniGame };
}
