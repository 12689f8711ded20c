using Velo.Core;

/// <summary>The data assets that templates and scenes share by instance: the player's live frog data, the frogs on the board and the match clock.</summary>
public sealed class SharedAssets
{
    /// <summary>The player's frog data: every stat a shared variable, observed by the HUD and the match.</summary>
    public readonly CharactorData_SO playerData = CharactorData_SO.CreateShared("Player.");

    /// <summary>The frogs on the scoreboard; frogs add themselves at set-up and leave when despawned.</summary>
    public readonly SceneObjectCollection charactorList = new("charactorList");

    /// <summary>The match clock: seconds left, counted down by the match controller and shown by the HUD.</summary>
    public readonly FloatVariable playingTime = new("GameManager.playingTime");
}
