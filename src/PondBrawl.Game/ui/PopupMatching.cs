using Velo.Core;

/// <summary>The matching screen. For now only its list of the next match's players, which stays empty.</summary>
public class PopupMatching : Popup
{
    /// <summary>The players of the next match; entry 0 is the player.</summary>
    public static readonly List<PlayerInfo> playerInfos = new();

    /// <summary>The next entry a spawning bot takes.</summary>
    public static int peekIndex;

    /// <summary>The strongest bot level of the match.</summary>
    public static int maxBotLevel;

    /// <summary>Rebuilds the players of the next match.</summary>
    public static void CreateFakePlayerInfos()
    {
        playerInfos.Clear();
        peekIndex = 1;
    }
}
