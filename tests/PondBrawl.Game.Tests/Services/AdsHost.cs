using System.Text.Json;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.Services;

/// <summary>
/// A headless host with the persistent services of a run (sound player, advert network, analytics, the
/// two advert managers) over a data folder, with a loaded profile whose music and sound are on. The
/// local network answers surely by default: every load filled after 0.5 s, no show fails, 5-second adverts.
/// </summary>
public sealed class AdsHost : IDisposable
{
    public const float Frame = 1f / 60f;

    private static readonly (string, string)[] Sure =
    {
        (AdsSettings.FillRate, "1"), (AdsSettings.ShowFailureRate, "0"), (AdsSettings.LoadSeconds, "0.5"), (AdsSettings.AdvertSeconds, "5"),
    };

    private readonly bool ownsFolder;

    public AdsHost(int playCount = 2, bool headless = true, IAdNetwork? network = null, string? dataDir = null,
        bool music = true, bool sound = true, params (string key, string value)[] settings)
    {
        ownsFolder = dataDir == null;
        DataDir = dataDir ?? TempDataFolder.New();
        Directory.CreateDirectory(DataDir);
        Host = new GameHost(new HostOptions { DataDir = DataDir, Seed = 5, LogToConsole = false, Headless = headless });
        Log.Written += (level, line) => Lines.Add((level, line));
        foreach (var (key, value) in Sure.Concat(settings)) Settings.SetString(key, value);

        var user = User.Instance;
        user.Load();
        if (user.EnableMusic != music) user.EnableMusic = music;
        if (user.EnableSound != sound) user.EnableSound = sound;
        user.Item[ItemID.PlayCount] = playCount;

        if (network != null) AdNetwork.Current = network;
        Host.Scenes.Register("Services", _ =>
        {
            var services = new SceneObject("[Services]");
            services.AddComponent<DontDestroy>();
            SoundBank.Load(services.AddComponent<AudioAssistant>());
            if (network == null) services.AddComponent<LocalAdNetwork>();
            services.AddComponent<AnalyticsManager>();
            services.AddComponent<AdsManager>();
            services.AddComponent<AppOpenAdManager>();
        });
        Host.Scenes.LoadScene("Services");
        AudioAssistant.main!.Init();
    }

    public GameHost Host { get; }
    public string DataDir { get; }
    public List<(LogLevel level, string line)> Lines { get; } = new();

    public AdsManager Ads => AdsManager.Instance!;
    public AnalyticsManager Analytics => AnalyticsManager.Instance!;
    public AppOpenAdManager AppOpen => AppOpenAdManager.Instance!;
    public LocalAdNetwork Network => (LocalAdNetwork)AdNetwork.Current!;
    public AudioAssistant Audio => AudioAssistant.main!;

    public void Run(float seconds, float frame = Frame) => Host.RunSeconds(seconds, frame);

    public void Frames(int n) => Host.RunFrames(n, Frame);

    /// <summary>Steps until <paramref name="done"/> holds; fails the test when <paramref name="maxSeconds"/> run out first.</summary>
    public void RunUntil(Func<bool> done, float maxSeconds = 10f, string what = "the condition", float frame = Frame) =>
        Assert.True(Host.RunUntil(done, maxSeconds, frame), "never reached " + what);

    /// <summary>Steps frames, sleeping a little between them, while a worker thread finishes; fails the test after 10 real seconds.</summary>
    public void StepUntil(Func<bool> done, string what = "the condition")
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < 10, "never reached " + what);
            Host.Step(Frame);
            Thread.Sleep(2);
        }
    }

    /// <summary>Both units of the local network loaded.</summary>
    public void RunUntilLoaded() => RunUntil(
        () => Network.IsInterstitialReady(AdsSettings.interstitialUnit) && Network.IsRewardedReady(AdsSettings.rewardedUnit),
        what: "both units loaded");

    /// <summary>Steps until the advert on screen has gone.</summary>
    public void RunUntilAdvertGone() => RunUntil(() => !Network.isShowing, 20f, "the advert's end");

    public int Warnings => Lines.Count(l => l.level == LogLevel.Warning);

    /// <summary>The analytics file so far, a parsed object per line.</summary>
    public List<JsonElement> AnalyticsFile()
    {
        AnalyticsSink.Flush();
        string path = Path.Combine(DataDir, AnalyticsSink.FileName);
        if (!File.Exists(path)) return new List<JsonElement>();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    /// <summary>Names of the analytics file's lines of one kind, in order.</summary>
    public List<string> Names(string kind = AnalyticsSink.AnalyticsKind) =>
        AnalyticsFile().Where(e => e.GetProperty("kind").GetString() == kind).Select(e => e.GetProperty("name").GetString()!).ToList();

    public UserData SavedProfile()
    {
        SaveWriter.Flush();
        return NrbfCodec.Deserialize<UserData>(File.ReadAllBytes(Path.Combine(DataDir, User.UserDataPath)));
    }

    public void Dispose()
    {
        Host.Dispose();
        if (ownsFolder) TempDataFolder.Delete(DataDir);
    }
}
