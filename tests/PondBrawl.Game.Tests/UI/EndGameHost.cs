using System.Text.Json;
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

/// <summary>
/// The real game booted headless into the match scene (see <see cref="RewardHost"/>), with the player's match data
/// to fill, the match messages sent to the controller recorded, and the end-of-match popups at hand.
/// </summary>
public sealed class EndGameHost : IDisposable
{
    public const string Popups = RewardHost.Popups;
    public const string End = Popups + "PopupEndGame/Panel/";
    public const string Revive = Popups + "PopupRevive/Panel/";
    public const string TryNow = Popups + "PopupTryNow/Panel/";

    public readonly RewardHost t;

    /// <summary>Every message sent to the match controller, in order.</summary>
    public readonly List<CharactorMessageID> messages = new();

    /// <summary>Popups that finished opening, in order.</summary>
    public readonly List<PopupID> shown = new();

    private readonly Action<CharactorMessageID> record;

    public EndGameHost(float fillRate = 1f)
    {
        t = new RewardHost(fillRate: fillRate);
        record = messages.Add;
        GameEvent.OnGameManagerMessage.AddListener(record);
        PopupManager.OnShowDone += OnShown;
    }

    public GameHost Host => t.Host;
    public static User User => User.Instance;
    public CharactorData_SO Player => t.Templates.Shared.playerData;
    public static PopupManager Manager => RewardHost.Manager;

    public static bool IsOpen(PopupID id) => Manager.IsPopupActive(id);

    public static T Get<T>(PopupID id) where T : Popup => Assert.IsType<T>(Manager.GetPopup(id));

    public void Run(float seconds) => t.Run(seconds);

    public void Frames(int n) => t.Frames(n);

    public void RunUntil(Func<bool> done, string what, float maxSeconds = 10f) => t.RunUntil(done, what, maxSeconds);

    public void Click(string path) => t.Click(path);

    /// <summary>The match just played: the player's kills, bosses, skill medals, gold earned, place and points.</summary>
    public void Match(int kills = 0, int bosses = 0, int bonus = 0, int gold = 0, int rank = 1, int points = 120)
    {
        Player.killedFrog.Value = kills;
        Player.killedBoss.Value = bosses;
        Player.bonusMedal.Value = bonus;
        Player.gold = gold;
        Player.rank.Value = rank;
        Player.point.Value = points;
    }

    /// <summary>Opens the end screen with the result and runs until it has paid.</summary>
    public PopupEndGame OpenEnd(bool isWin)
    {
        Manager.OpenPopup<PopupEndGame>(PopupID.PopupEndGame, p => p.SetData(isWin));
        RunUntil(() => Manager.GetPopup(PopupID.PopupEndGame) is PopupEndGame { isPaid: true }, "the end screen's pay-out", 3f);
        return Get<PopupEndGame>(PopupID.PopupEndGame);
    }

    /// <summary>Opens the revive offer as the match controller does (no data), and runs one frame.</summary>
    public PopupRevive OpenRevive()
    {
        Manager.OpenPopup<PopupRevive>(PopupID.PopupRevive);
        Frames(1);
        var popup = Get<PopupRevive>(PopupID.PopupRevive);
        Assert.True(popup.gameObject.activeSelf);
        return popup;
    }

    /// <summary>Steps until the named scene is active and its loading screen has gone.</summary>
    public void RunUntilScene(string name)
    {
        RunUntil(() => Host.Scenes.ActiveScene.name == name, "the scene " + name, 15f);
        RunUntil(() => !Loader.HasInstance || !Loader.GetInstance().gameObject.activeSelf, "the loading screen's end", 5f);
    }

    /// <summary>The analytics events sent so far, each with its parameters as text.</summary>
    public List<AnalyticsEvent> AnalyticsEvents()
    {
        AnalyticsSink.Flush();
        string path = Path.Combine(t.DataDir, AnalyticsSink.FileName);
        var result = new List<AnalyticsEvent>();
        if (!File.Exists(path)) return result;
        foreach (var line in File.ReadAllLines(path))
        {
            var root = JsonDocument.Parse(line).RootElement;
            if (root.GetProperty("kind").GetString() != AnalyticsSink.AnalyticsKind) continue;
            var ps = new Dictionary<string, string>();
            if (root.TryGetProperty("params", out var p))
            {
                foreach (var member in p.EnumerateObject())
                    ps[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
            }
            result.Add(new AnalyticsEvent(root.GetProperty("name").GetString()!, ps));
        }
        return result;
    }

    public int Count(PopupID id) => shown.Count(s => s == id);

    private void OnShown(PopupID id, Popup popup) => shown.Add(id);

    public void Dispose()
    {
        PopupManager.OnShowDone -= OnShown;
        t.Dispose();
    }
}

/// <summary>One analytics event: its name and parameters.</summary>
public sealed record AnalyticsEvent(string name, Dictionary<string, string> parameters)
{
    public string? param(string key) => parameters.TryGetValue(key, out var v) ? v : null;
}
