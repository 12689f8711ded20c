/*
 * Collects the reset actions for static state and hands them to StaticState. Register only stores
 * the delegates; the resetting happens when StaticState runs them.
 */
using System.Runtime.CompilerServices;
using Ostrel.GameCore;
using PondBrawl.Engine;

namespace Velo.Core;

/// <summary>Resets of the game's process-wide statics, run by every new host.</summary>
internal static class GameStatics
{
#pragma warning disable CA2255 // the resets must be registered before any host starts, whoever loads the assembly
    /// <summary>
    /// The runtime calls this once, before other code of the module is used.
    /// </summary>
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        StaticState.Register(ILiveContent.ResetStatics);
        StaticState.Register(WaitCache.Reset);
        StaticState.Register(GameEvent.ClearDelegates);
        StaticState.Register(CollectionUtil.ResetRandom);
        StaticState.Register(ResetSceneFlow);
    }

    /// <summary>
    /// Puts loading, popup and matchmaking statics back to their starting values; a new static in
    /// these classes needs a line here.
    /// </summary>
    private static void ResetSceneFlow()
    {
        Loader.ResetStatics();
        SpriteManager.ResetStatics();
        PopupManager.OnShowDone = null;
        PopupManager.OnCloseDoneEvent = null;
        BaseScene.currentSceneName = SceneName.SplashScene;
        GameScene.MKT = false;
        PopupMatching.playerInfos.Clear();
        PopupMatching.peekIndex = 0;
        PopupMatching.maxBotLevel = 0;
    }
}
