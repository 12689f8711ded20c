using System.Globalization;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Scenes;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

/// <summary>
/// The real game booted headless into the menu, over a profile made at <see cref="Start"/> whose tutorial is done,
/// with a wall clock the test sets and adverts that always load within half a second and run one second. A host can
/// be ended (its data folder kept) and the game started again on the same folder at a later time.
/// </summary>
public sealed class MenuHost : IDisposable
{
    public const float Frame = BootHost.Frame;
    public const string Popups = "PopupManager/";
    public const string Shop = Popups + "PopupSelectFrog/Panel/";

    public static readonly DateTime Start = RewardHost.Start;

    private readonly BootHost boot;
    private bool ended;

    /// <summary>Boots into the menu at <paramref name="now"/> (default <see cref="Start"/>) and lets the popups of its start open.</summary>
    public MenuHost(DateTime? now = null, string? dataDir = null)
    {
        boot = new BootHost(dataDir ?? PastTutorial(), headless: true);
        Now = now ?? Start;
        WallClock.SetSource(() => Now);
        boot.RunUntilScene("MenuScene");
        Run(0.6f);
    }

    public GameHost Host => boot.Host;
    public string DataDir => boot.DataDir;
    public DateTime Now { get; set; }

    public static MenuScene Menu => (MenuScene)BaseScene.Instance!;
    public static PopupManager Manager => PopupManager.Instance!;
    public static User Profile => User.Instance;
    public static int Gold => User.Instance.Item[ItemID.Gold];

    public static bool IsOpen(PopupID id) => Manager.IsPopupActive(id);

    public void Run(float seconds) => Host.RunSeconds(seconds, Frame);

    public void Frames(int n) => Host.RunFrames(n, Frame);

    public void Click(string path) => Host.Click(path);

    public void RunUntil(Func<bool> done, string what, float maxSeconds = 10f) =>
        Assert.True(Host.RunUntil(done, maxSeconds, Frame), "never reached " + what);

    /// <summary>Closes the daily reward the first visit opens, and lets whatever follows it open.</summary>
    public void CloseDailyReward()
    {
        Assert.True(IsOpen(PopupID.PopupDailyReward), "the daily reward is not open");
        Click(Popups + "PopupDailyReward/Panel/btnClose");
        Run(1f);
    }

    /// <summary>Opens the shop from the menu's button for that tab and lets it finish opening.</summary>
    public PopupSelectFrog OpenShop(PopupSelectFrog.Tab tab = PopupSelectFrog.Tab.Frog)
    {
        Click(tab == PopupSelectFrog.Tab.Frog ? "Canvas/btnSelectFrog" : "Canvas/btnSelectWeapon");
        Run(0.6f);
        Assert.True(IsOpen(PopupID.PopupSelectFrog), "the shop did not open");
        return (PopupSelectFrog)Manager.GetPopup(PopupID.PopupSelectFrog)!;
    }

    /// <summary>The profile as its file holds it.</summary>
    public static User FromFile()
    {
        SaveWriter.Flush();
        var user = new User();
        user.Load();
        return user;
    }

    /// <summary>Ends this run (the data folder stays) and starts the game again on it at <paramref name="now"/>.</summary>
    public MenuHost Restart(DateTime now)
    {
        SaveWriter.Flush();
        ended = true;
        Host.Dispose();
        return new MenuHost(now, DataDir);
    }

    public void Dispose()
    {
        if (!ended) boot.Dispose();
    }

    /// <summary>A data folder holding a profile first launched at <see cref="Start"/>, its tutorial done, and quick sure adverts.</summary>
    public static string PastTutorial()
    {
        string dir = BootHost.DataDirWithSettings(
            (AdsSettings.FillRate, "1"), (AdsSettings.ShowFailureRate, "0"),
            (AdsSettings.LoadSeconds, "0.5"), (AdsSettings.AdvertSeconds, 1.ToString(CultureInfo.InvariantCulture)));
        using (var host = new GameHost(new HostOptions { DataDir = dir, Seed = 3, LogToConsole = false, Headless = true }))
        {
            GameBoot.Start(host);
            WallClock.SetSource(() => Start);
            Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.name == "GameScene", 15f, Frame), "the first launch never reached its match");
            User.Instance.TutCompleted = true;
            SaveWriter.Flush();
        }
        return dir;
    }
}
