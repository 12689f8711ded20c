using System.Text.Json;
using Ostrel.GameCore;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Scenes;
using Velo.Core;

namespace PondBrawl.Game.Tests.Services;

/// <summary>
/// A new player's first run, headless from the splash, played through the real screens: the tutorial answered
/// with the on-screen controls, its match lost on the clock, the end screen left for the menu, play pressed, the
/// second match's frog killed with enough points for the revive offer and revived by a rewarded video, that match
/// won on the clock, then the end screen's menu button (which may show an interstitial from the second finished
/// match on). The frog dies only when the run kills it; the first advert loads go unfilled, the retries fill.
/// What the game's senders read is kept at each step, for the analytics lines to be checked against.
/// </summary>
public sealed class EventFlow : IDisposable
{
    public const string Popups = "PopupManager/";
    public const string End = Popups + "PopupEndGame/Panel/";

    private readonly BootHost boot;

    public EventFlow(bool analyticsOn)
    {
        boot = new BootHost(BootHost.DataDirWithSettings(
            (AdsSettings.FillRate, "0"), (AdsSettings.ShowFailureRate, "0"), (AdsSettings.LoadSeconds, "1"),
            (AdsSettings.AdvertSeconds, "1"), (LocalAnalyticsService.EnabledSetting, analyticsOn ? "1" : "0")), headless: true);
        GameManager.neverDie = true;
    }

    public GameHost Host => boot.Host;
    public string DataDir => boot.DataDir;
    public CharactorData_SO PlayerData => boot.Templates!.Shared.playerData;
    public static PopupManager Manager => PopupManager.Instance!;
    public static User User => User.Instance;

    /// <summary>The profile's rank when each match scene started, and after each end screen paid.</summary>
    public readonly List<int> ranksAtStart = new();
    public readonly List<int> ranksAfterPay = new();

    /// <summary>The matches played when each match scene started.</summary>
    public readonly List<int> playCountsAtStart = new();

    /// <summary>The match controller's seconds of play when each end screen opened.</summary>
    public readonly List<float> matchTimes = new();

    public void Run(float seconds) => Host.RunSeconds(seconds, BootHost.Frame);

    public void RunUntil(Func<bool> done, string what, float maxSeconds = 15f) =>
        Assert.True(Host.RunUntil(done, maxSeconds, BootHost.Frame), "never reached " + what);

    /// <summary>The whole run, step by step.</summary>
    public void PlayThrough()
    {
        ChangeRankBeforeTheServicesRun();
        BootWithUnfilledFirstLoads();
        StartMatch();
        AnswerTutorial();
        EndOnTheClock(win: false);
        LeaveForTheMenu();
        PlayFromTheMenu();
        StartMatch();
        RunUntil(() => GameManager.Instance?.gameState == GameState.Playing, "the second match's play");
        Run(3f);
        DieAndRevive();
        // past the cool-down the rewarded video set, so the menu button's interstitial may show
        Run(AdsManager.Instance!.interCooldown + 2f);
        EndOnTheClock(win: true);
        LeaveForTheMenu();
        RunUntil(() => !AdvertShowing, "the interstitial's end", 20f);
        RunUntil(() => AdNetwork.Current!.IsInterstitialReady(AdsSettings.interstitialUnit), "the next interstitial's load");
        Assert.Empty(Host.Exceptions);
    }

    /// <summary>A rank change sent before the analytics service's first frame, and taken back.</summary>
    private static void ChangeRankBeforeTheServicesRun()
    {
        Assert.False(AnalyticsManager.Instance!.analyticsInitialized);
        User.Load();
        int rank = User.Rank;
        User.Rank = rank + 4;
        User.Rank = rank;
    }

    /// <summary>The splash, with the first loads of both units unfilled and their retries filled.</summary>
    private void BootWithUnfilledFirstLoads()
    {
        var ads = AdsManager.Instance!;
        RunUntil(() => ads.retryAttemptInter == 1 && ads.retryAttemptVideo == 1, "both first loads failing", 5f);
        Settings.SetFloat(AdsSettings.FillRate, 1f);
        boot.RunUntilScene("GameScene");
    }

    private void StartMatch()
    {
        ranksAtStart.Add(User.Rank);
        playCountsAtStart.Add(User.Item[ItemID.PlayCount]);
    }

    private void AnswerTutorial()
    {
        var tutorial = new AutoTutorial(new Random(7));
        for (int i = 0; i < 60 * 60 && GameManager.Instance?.gameState != GameState.Playing; i++)
        {
            tutorial.Step(Host);
            Host.Step(BootHost.Frame);
        }
        Assert.Equal(GameState.Playing, GameManager.Instance?.gameState);
    }

    /// <summary>The clock runs out a few seconds in, with the player first on the board or a bot far ahead.</summary>
    private void EndOnTheClock(bool win)
    {
        RunUntil(() => Frogs().Any(f => f.isEnemy), "a bot", 20f);
        Run(2f);
        if (win) PlayerData.point.Value = 5000;
        else Frogs().First(f => f.isEnemy).data.point.Value = 5000;
        boot.Templates!.Shared.playingTime.Value = 0.01f;
        RunUntil(() => Manager.GetPopup(PopupID.PopupEndGame) is PopupEndGame { isPaid: true }, "the end screen's pay-out", 20f);
        var end = (PopupEndGame)Manager.GetPopup(PopupID.PopupEndGame)!;
        Assert.Equal(win, end.isWin);
        matchTimes.Add(GameManager.Instance!.matchTime);
        ranksAfterPay.Add(User.Rank);
    }

    /// <summary>The wheel, when the match earned gold, is turned down; then the menu button.</summary>
    private void LeaveForTheMenu()
    {
        Run(0.8f);
        if (Manager.IsPopupActive(PopupID.PopupSpin))
        {
            RunUntil(() => Host.FindObject(Popups + "PopupSpin/Panel/btnClose") != null, "the wheel's close button", 5f);
            Host.Click(Popups + "PopupSpin/Panel/btnClose");
            RunUntil(() => !Manager.IsPopupActive(PopupID.PopupSpin), "the wheel's close");
            Run(0.5f);
        }
        Host.Click(End + "btnHome");
        boot.RunUntilScene("MenuScene", 30f);
    }

    /// <summary>The menu's own popups (the first daily reward) closed with the back key, then play.</summary>
    private void PlayFromTheMenu()
    {
        Run(0.6f);
        for (int i = 0; i < 5 && Manager.hasPopup(); i++)
        {
            Host.Input.Press(Key.Escape);
            Run(1f);
        }
        Assert.False(Manager.hasPopup());
        Host.Click("Canvas/btnPlay");
        boot.RunUntilScene("GameScene");
    }

    private void DieAndRevive()
    {
        var player = Frogs().Single(f => !f.isEnemy);
        PlayerData.point.Value = 150;
        player.GetModule<CharactorDie>()!.OnDie(new SceneObject("Stray").AddComponent<SphereCollider>());
        RunUntil(() => Manager.IsPopupActive(PopupID.PopupRevive), "the revive offer", 5f);
        Run(0.5f);
        Host.Click(Popups + "PopupRevive/Panel/btnRevive");
        RunUntil(() => GameManager.Instance!.gameState == GameState.Playing && !AdvertShowing, "the revive", 10f);
    }

    private static bool AdvertShowing => AdNetwork.Current is LocalAdNetwork { isShowing: true };

    private static List<MainCharactor> Frogs() => ILiveContent.GetAll<MainCharactor>();

    /// <summary>The analytics file, after the waiting lines are written: "kind name{param=value,...}" a line, text values quoted.</summary>
    public List<string> Lines()
    {
        AnalyticsSink.Flush();
        string path = Path.Combine(DataDir, AnalyticsSink.FileName);
        return File.Exists(path) ? File.ReadAllLines(path).Select(Compact).ToList() : new List<string>();
    }

    private static string Compact(string line)
    {
        var root = JsonDocument.Parse(line).RootElement;
        string text = root.GetProperty("kind").GetString() + " " + root.GetProperty("name").GetString();
        if (!root.TryGetProperty("params", out var ps)) return text;
        var parts = ps.EnumerateObject().Select(p => p.Name + "=" + (p.Value.ValueKind == JsonValueKind.String ? "'" + p.Value.GetString() + "'" : p.Value.GetRawText()));
        return text + "{" + string.Join(",", parts) + "}";
    }

    public void Dispose() => boot.Dispose();
}
