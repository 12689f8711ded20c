using PondBrawl.Engine;

/// <summary>
/// Where the match's widgets plug into the frogs: the scoreboard's winner, the player's stamina bar, the floating
/// point texts and the combo badge. Each sets its seam when it starts; a new host clears them. An unset seam is skipped.
/// </summary>
public static class FrogSeams
{
    /// <summary>The frog the scoreboard ranks first, or null.</summary>
    public static Func<MainCharactor?>? Winner;

    /// <summary>(Re)subscribes the stamina bar to the player's data; called at every frog set-up.</summary>
    public static Action? InitStaminaBar;

    /// <summary>A rising point text over a scene object: points, label, item icon (None: no icon).</summary>
    public static Action<int, SceneObject, string, ItemID>? ShowPoint;

    /// <summary>The combo badge for a kill streak of the given level.</summary>
    public static Action<int>? Combo;

    static FrogSeams() => StaticState.Register(Clear);

    private static void Clear()
    {
        Winner = null;
        InitStaminaBar = null;
        ShowPoint = null;
        Combo = null;
    }
}
