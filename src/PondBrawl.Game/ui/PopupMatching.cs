using Velo.Core;

/// <summary>The matching screen. For now only its list of the next match's players, which stays empty.</summary>
public class PopupMatching : Popup
{
    public static readonly List<PlayerInfo> playerInfos = new();
    public static int peekIndex;

    /// <summary>Rebuilds the players of the next match.</summary>
    public static void CreateFakePlayerInfos()
    {
        playerInfos.Clear();
        peekIndex = 1;
    }
}
