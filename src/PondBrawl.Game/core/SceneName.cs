namespace Velo.Core;

/// <summary>The scenes, loaded by the value's name.</summary>
public enum SceneName
{
    SplashScene = 0,
    MenuScene = 1,
    GameScene = 2,
    LanternMiniGame = 3,
}
