using PondBrawl.Engine;

namespace PondBrawl.Desktop;

/// <summary>The one place the desktop shell hands its host to the game.</summary>
internal static class GameBootstrap
{
    /// <summary>
    /// Starts the game, the sandbox, or the game with the built-in player (returned, to be given each frame), whose
    /// frog plays at <paramref name="autoplayLevel"/> (a mid level when not given), as the given frog with the given weapon.
    /// </summary>
    public static AutoPlayer? Start(GameHost host, bool sandbox = false, bool autoplay = false, int? autoplayLevel = null, ItemID? frog = null, ItemID? weapon = null)
    {
        if (autoplay) return AutoPlayer.Start(host, autoplayLevel ?? AutoPilot.DefaultLevel, frog, weapon);
        if (sandbox) GameBoot.StartSandbox(host);
        else GameBoot.Start(host);
        return null;
    }
}
