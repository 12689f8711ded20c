using PondBrawl.Engine;

/// <summary>
/// Where the match's widgets plug into the frogs: the scoreboard's winner and the player's stamina bar.
/// Each sets its seam when it starts; a new host clears them. An unset seam is skipped.
/// </summary>
public static class FrogSeams
{
    /// <summary>The frog the scoreboard ranks first, or null.</summary>
    public static Func<MainCharactor?>? Winner;

    /// <summary>(Re)subscribes the stamina bar to the player's data; called at every frog set-up.</summary>
    public static Action? InitStaminaBar;

    static FrogSeams() => StaticState.Register(Clear);

    private static void Clear()
    {
        Winner = null;
        InitStaminaBar = null;
    }
}
