using PondBrawl.Engine;
using PondBrawl.Game.Tests.Scenes;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

/// <summary>
/// The real game booted headless into the match scene (a new profile), with adverts that always load within
/// half a second, never fail to show and run one second, and a wall clock the test sets. A host can be
/// killed (disposed mid-run, its data folder kept) and the game started again on the same folder.
/// </summary>
public sealed class RewardHost : IDisposable
{
    public const float Frame = BootHost.Frame;
    public const string Popups = "PopupManager/";

    public static readonly DateTime Start = new(2025, 6, 10, 9, 30, 0, DateTimeKind.Local);

    private readonly BootHost boot;
    private bool killed;

    public RewardHost(string? dataDir = null, DateTime? now = null, float fillRate = 1f)
    {
        dataDir ??= BootHost.DataDirWithSettings(
            (AdsSettings.FillRate, fillRate.ToString(System.Globalization.CultureInfo.InvariantCulture)), (AdsSettings.ShowFailureRate, "0"),
            (AdsSettings.LoadSeconds, "0.5"), (AdsSettings.AdvertSeconds, "1"));
        boot = new BootHost(dataDir, headless: true);
        Now = now ?? Start;
        WallClock.SetSource(() => Now);
        boot.RunUntilScene("GameScene");
        BootHost.HoldMatch();
        // the rewarded video loads once the advert service is up
        Run(1f);
    }

    public GameHost Host => boot.Host;
    public GameTemplates Templates => boot.Templates!;
    public string DataDir => boot.DataDir;
    public DateTime Now { get; set; }

    public static PopupManager Manager => PopupManager.Instance!;
    public static int Gold => User.Instance.Item[ItemID.Gold];
    public static GoldUI Counter => GoldUI.Instance!;
    public static int CounterShows => int.Parse(Counter.gold!.text);
    public static bool Locked => FxClaimItem.Instance!.lockUI!.activeSelf;
    public static bool AdvertShowing => AdNetwork.Current is LocalAdNetwork { isShowing: true };

    public void Run(float seconds) => Host.RunSeconds(seconds, Frame);

    public void Frames(int n) => Host.RunFrames(n, Frame);

    public void RunUntil(Func<bool> done, string what, float maxSeconds = 10f) =>
        Assert.True(Host.RunUntil(done, maxSeconds, Frame), "never reached " + what);

    /// <summary>Opens the popup with its data set, and runs until it has finished opening.</summary>
    public T Open<T>(PopupID id, Action<T>? setData = null) where T : Popup
    {
        Manager.OpenPopup(id, setData);
        Run(0.5f);
        var popup = Manager.GetPopup(id) as T;
        Assert.NotNull(popup);
        Assert.True(popup!.gameObject.activeSelf, id + " did not open");
        return popup;
    }

    public void Click(string path) => Host.Click(path);

    /// <summary>Waits for the rewarded video asked for to run to its end and the coins it pays to land.</summary>
    public void WatchAdvertAndCoins()
    {
        RunUntil(() => AdvertShowing, "the advert on screen", 3f);
        RunUntil(() => !AdvertShowing, "the advert's end", 5f);
        RunUntil(() => !Locked, "the coins' landing", 5f);
    }

    /// <summary>Ends the game as a kill would: the host goes, nothing else runs, the data folder stays.</summary>
    public void Kill()
    {
        killed = true;
        Host.Dispose();
    }

    /// <summary>Kills this run and starts the game again on the same data folder.</summary>
    public RewardHost Restart(DateTime now)
    {
        if (!killed) Kill();
        return new RewardHost(DataDir, now);
    }

    public void Dispose()
    {
        if (killed) return;
        boot.Dispose();
    }
}
