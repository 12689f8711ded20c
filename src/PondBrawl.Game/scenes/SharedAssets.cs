using Velo.Core;

/// <summary>The data assets that templates and scenes share by instance: the player's live frog data and the frogs on the board.</summary>
public sealed class SharedAssets
{
    /// <summary>The player's frog data: every stat a shared variable, observed by the HUD and the match.</summary>
    public readonly CharactorData_SO playerData = CharactorData_SO.CreateShared("Player.");

    /// <summary>The frogs on the scoreboard; frogs add themselves at set-up and leave when despawned.</summary>
    public readonly SceneObjectCollection charactorList = new("charactorList");
}
