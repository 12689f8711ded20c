using PondBrawl.Engine;

namespace Velo.Core;

/// <summary>Screen-shape tests.</summary>
public static class ThisPlatform
{
    /// <summary>A tall screen: height over width at least 2.1.</summary>
    public static bool IsIphoneX => (float)Screen.height / Screen.width >= 2.1f;

    /// <summary>A 3:4 screen: width over height, rounded to 3 decimals, is 0.75.</summary>
    public static bool IsTablet() => MathF.Round((float)Screen.width / Screen.height, 3) == 0.75f;
}
