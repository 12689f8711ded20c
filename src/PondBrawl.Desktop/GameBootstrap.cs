using PondBrawl.Engine;

namespace PondBrawl.Desktop;

/// <summary>The one place the desktop shell hands its host to the game.</summary>
internal static class GameBootstrap
{
    public static void Start(GameHost host, bool sandbox = false)
    {
        if (sandbox) GameBoot.StartSandbox(host);
        else GameBoot.Start(host);
    }
}
