using System.Collections;
using System.Globalization;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The matching screen: a running clock, "Waiting" with cycling dots and a grid of cells filling one by one
/// with the players of the next match, then the match loads. Also the keeper of that list of players.
/// </summary>
public class PopupMatching : Popup
{
    /// <summary>Matches played before the screen shows; earlier matches start at once.</summary>
    public const int PlayCountToMatch = 3;

    /// <summary>The players of the next match; entry 0 is the player.</summary>
    public static readonly List<PlayerInfo> playerInfos = new();

    /// <summary>The next entry a spawning bot takes.</summary>
    public static int peekIndex;

    /// <summary>The strongest bot level of the match.</summary>
    public static int maxBotLevel;

    private static readonly string[] WaitingTexts = { "Waiting.", "Waiting..", "Waiting..." };

    public Button? btnCancel;
    public Text? txtMatching;
    public Text? txtTime;

    /// <summary>The grid's cells; the first is the player's.</summary>
    public List<UserMatchingCell> userMatchingCells = new();

    public readonly WaitSeconds timeDelay = WaitCache.WAIT_ONE;
    public readonly WaitSeconds txtMatchingDelay = WaitCache.Get(0.5f);

    private Routine? matching;
    private Routine? showTime;
    private Routine? textMatching;

    /// <summary>True once the fill has ended and the match is loading; the screen can no longer be cancelled.</summary>
    public bool isLoadingGame { get; private set; }

    /// <summary>
    /// What a play button does: from the fourth match on, opens this screen; before that, builds the
    /// players and loads the match at once. The caller plays its click and closes its own popup.
    /// </summary>
    public static void Play()
    {
        var popups = PopupManager.Instance;
        if (User.Instance.Item[ItemID.PlayCount] >= PlayCountToMatch && popups != null)
        {
            popups.OpenPopup<PopupMatching>(PopupID.PopupMatching);
            return;
        }
        CreateFakePlayerInfos();
        Loader.GetInstance().LoadScene(SceneName.GameScene.ToString(), true, null);
    }

    /// <summary>
    /// Rebuilds the players of the next match: the player, then as many bots as a match can hold, the
    /// strongest few (more with a win streak) at the match's top bot level, the rest below it.
    /// </summary>
    public static void CreateFakePlayerInfos()
    {
        var user = User.Instance;
        peekIndex = 1;
        playerInfos.Clear();
        playerInfos.Add(new PlayerInfo(user.UserName, user.CountryCode, user.usingFrog));

        int bots = GameManager.MaxEnemy[^1];
        maxBotLevel = RankToBotLevelManager.GetBotLevel();
        int strong = StrongBotCount(user.Item[ItemID.WinStreak], bots);
        Log.Info("MaxBotLevel " + maxBotLevel + " maxLevelBotCount " + strong);

        var fakes = FlagManager.Instance?.GetFakeUser(bots) ?? new List<PlayerInfo>();
        if (fakes.Count < bots) Log.Warning("Only " + fakes.Count + " fake players for " + bots + " bots.");
        for (int i = 0; i < fakes.Count; i++)
            fakes[i].botLevel = i < strong ? maxBotLevel : maxBotLevel > 0 ? GameRandom.Range(0, maxBotLevel) : 0;

        if (user.Item[ItemID.PlayCount] < PlayCountToMatch)
        {
            var famous = ItemType.famousFrogs;
            var chosen = CollectionUtil.GetRandom(fakes, Math.Min(4, fakes.Count));
            for (int i = 0; i < chosen.Count; i++) chosen[i].frogID = famous[i % famous.Count];
        }
        playerInfos.AddRange(fakes);
    }

    /// <summary>Bots at the top level: 20 % of the bots, 8 points more per win in a row, at most 60 %, rounded down.</summary>
    public static int StrongBotCount(int winStreak, int bots) => (int)(Math.Clamp(winStreak * 8 + 20, 0, 60) / 100f * bots);

    /// <summary>"mm:ss" of a number of seconds.</summary>
    public static string TimeText(int seconds) => TimeSpan.FromSeconds(seconds).ToString("mm':'ss", CultureInfo.InvariantCulture);

    /// <summary>"Waiting.", "Waiting..", "Waiting..." in turn.</summary>
    public static string WaitingText(int step) => WaitingTexts[step % WaitingTexts.Length];

    public override void OnShow()
    {
        base.OnShow();
        Time.timeScale = 1f;
        isLoadingGame = false;
        foreach (var cell in userMatchingCells)
        {
            cell.gameObject.SetActive(true);
            cell.Init();
        }
        if (btnCancel != null)
        {
            btnCancel.onClick.RemoveAllListeners();
            btnCancel.onClick.AddListener(OnCancel);
            btnCancel.interactable = true;
        }
        CreateFakePlayerInfos();
        StopMatching();
        matching = StartCoroutine(IE_Matching());
        showTime = StartCoroutine(IE_ShowTime());
        textMatching = StartCoroutine(IE_TextMatching());
    }

    /// <summary>The cancel button: back to the menu from the game scene, else just closed.</summary>
    public void OnCancel()
    {
        AudioAssistant.PlaySound("BtnClick");
        Close();
    }

    /// <summary>Closing by any way (the cancel button, the back key) cancels the matching, unless the match already loads.</summary>
    public override void Close()
    {
        if (isLoadingGame || skipClose || isClosing) return;
        if (BaseScene.currentSceneName == SceneName.GameScene)
            Loader.GetInstance().LoadScene(SceneName.MenuScene.ToString(), true, null);
        StopMatching();
        base.Close();
    }

    private void StopMatching()
    {
        StopCoroutine(matching);
        StopCoroutine(showTime);
        StopCoroutine(textMatching);
        matching = showTime = textMatching = null;
    }

    private IEnumerator IE_Matching()
    {
        var cells = userMatchingCells;
        if (cells.Count > 1)
        {
            var first = cells[0];
            cells.RemoveAt(0);
            CollectionUtil.Shuffle(cells);
            cells.Insert(0, first);
        }
        for (int i = 0; i < cells.Count; i++)
        {
            if (i < playerInfos.Count) cells[i].SetData(playerInfos[i]);
            else cells[i].gameObject.SetActive(false);
            yield return new WaitSeconds(GameRandom.Range(0f, 0.5f));
        }
        yield return WaitCache.WAIT_ONE;
        isLoadingGame = true;
        if (btnCancel != null) btnCancel.interactable = false;
        Loader.GetInstance().LoadScene(SceneName.GameScene.ToString(), true, null);
    }

    private IEnumerator IE_ShowTime()
    {
        for (int t = 0; ; t++)
        {
            if (txtTime != null) txtTime.text = TimeText(t);
            yield return timeDelay;
        }
    }

    private IEnumerator IE_TextMatching()
    {
        for (int i = 0; ; i++)
        {
            if (txtMatching != null) txtMatching.text = WaitingText(i);
            yield return txtMatchingDelay;
        }
    }
}
