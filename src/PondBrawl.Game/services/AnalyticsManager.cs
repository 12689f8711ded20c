using System.Globalization;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// Starts the analytics service, sends the game's named events, forwards three advert milestones to the
/// attribution service and owns the remote configuration, whose one fetch it starts. Events sent before
/// the service is ready are dropped; attribution events are sent regardless. The event methods are
/// static: <c>AnalyticsManager.Play_Match(count)</c>.
/// </summary>
public class AnalyticsManager : Singleton<AnalyticsManager>
{
    /// <summary>Event names.</summary>
    public static class EventName
    {
        public const string Play_Count = "Play_Count";
        public const string Win_Count = "Win_Count";
        public const string Lose_Count = "Lose_Count";
        public const string Click_Ads = "Click_Ads";
        public const string Show_Ads = "Show_Ads";
        public const string Show_Inter = "Show_Inter";
        public const string Load_Ads_Success = "Load_Ads_Success";
        public const string Load_Ads_Fail = "Load_Ads_Fail";
        public const string Show_Video = "Show_Video";
        public const string Level_Up = "Level_Up";
        public const string Play_Match = "Play_Match";
        public const string Win_Match = "Win_Match";
        public const string Lose_Match = "Lose_Match";

        /// <summary>The service's standard login event.</summary>
        public const string Login = "login";
    }

    /// <summary>Parameter names.</summary>
    public static class ParamName
    {
        public const string Level = "Level";
        public const string Ads_Type = "Ads_Type";
        public const string Position = "Position";
        public const string Match = "Match";
        public const string Match_Time = "Match_Time";
    }

    /// <summary>The settings-store key read by <see cref="FirstSession"/>; nothing writes it.</summary>
    public const string FirstSessionKey = "first_session";

    private static readonly IAttributionService attribution = new LocalAttributionService();

    private bool initialized;
    private bool registered;

    /// <summary>The analytics service; events go to it once it is ready.</summary>
    public IAnalyticsService service { get; } = new LocalAnalyticsService();

    /// <summary>The remote configuration, created with the manager.</summary>
    public RemoteConfig remote { get; } = new(new LocalRemoteConfigService());

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>Action names <see cref="FirstSession"/> has already reported in this run.</summary>
    public readonly List<string> firstSessionActions = new();

    /// <summary>The service is ready; events sent before were dropped.</summary>
    public bool analyticsInitialized => initialized;

    protected override void Awake()
    {
        base.Awake();
        registered = ReferenceEquals(Instance, this);
        if (registered) UserSeams.LevelUp = Level_Up;
    }

    protected override void Start()
    {
        if (!registered) return;
        dependencyStatus = service.CheckAndFixDependencies();
        if (dependencyStatus != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all analytics dependencies: " + dependencyStatus);
            return;
        }
        Log.Info("Analytics: starting");
        service.SetAnalyticsCollectionEnabled(true);
        service.SetUserProperty("sign_up_method", "Google");
        service.SetUserId(InstallId.Get());
        service.SetSessionTimeoutDuration(TimeSpan.FromMinutes(30));
        initialized = true;
        service.LogEvent(EventName.Login, ReadOnlySpan<AnalyticsParameter>.Empty);
        remote.FetchDataAsync();
    }

    protected override void Update()
    {
        remote.Poll();
        AnalyticsSink.FlushIfDue();
    }

    protected override void OnDestroy()
    {
        if (registered) AnalyticsSink.Flush();
        base.OnDestroy();
    }

    /// <summary>Sends the event when the service is ready; otherwise drops it.</summary>
    public static void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        var manager = HasInstance ? Instance : null;
        if (manager == null || !manager.initialized) return;
        manager.service.LogEvent(name, parameters);
    }

    public static void Play_Count(int lvl) => LogEvent(EventName.Play_Count, Text(ParamName.Level, lvl));

    public static void Play_Match(int match) => LogEvent(EventName.Play_Match, Text(ParamName.Match, match));

    public static void Win_Count(int lvl, int matchTime) =>
        LogEvent(EventName.Win_Count, Text(ParamName.Level, lvl), new AnalyticsParameter(ParamName.Match_Time, matchTime));

    public static void Lose_Count(int lvl, int matchTime) =>
        LogEvent(EventName.Lose_Count, Text(ParamName.Level, lvl), new AnalyticsParameter(ParamName.Match_Time, matchTime));

    public static void Win_Match(int match, int matchTime) =>
        LogEvent(EventName.Win_Match, Text(ParamName.Match, match), new AnalyticsParameter(ParamName.Match_Time, matchTime));

    public static void Lose_Match(int match, int matchTime) =>
        LogEvent(EventName.Lose_Match, Text(ParamName.Match, match), new AnalyticsParameter(ParamName.Match_Time, matchTime));

    public static void Click_Ads(AdsType adsType)
    {
        Attribution(adsType, "af_rewarded_ad_eligible", "af_inters_ad_eligible");
        LogEvent(EventName.Click_Ads, AdsTypeParameter(adsType));
    }

    public static void Show_Ads(AdsType adsType)
    {
        Attribution(adsType, "af_rewarded_ad_displayed", "af_inters_displayed");
        LogEvent(EventName.Show_Ads, AdsTypeParameter(adsType));
    }

    public static void Load_Ads_Success(AdsType adsType)
    {
        Attribution(adsType, "af_rewarded_api_called", "af_inters_api_called");
        LogEvent(EventName.Load_Ads_Success, AdsTypeParameter(adsType));
    }

    public static void Load_Ads_Fail(AdsType adsType) => LogEvent(EventName.Load_Ads_Fail, AdsTypeParameter(adsType));

    public static void Show_Inter()
    {
        LogEvent(EventName.Show_Inter);
        Show_Ads(AdsType.Inter);
    }

    public static void Show_Video(AdLocation location)
    {
        LogEvent(EventName.Show_Video, new AnalyticsParameter(ParamName.Position, location.ToString()));
        Show_Ads(AdsType.Video);
    }

    public static void Level_Up(int lvl) => LogEvent(EventName.Level_Up, Text(ParamName.Level, lvl));

    /// <summary>
    /// Reports each action name at most once a run, as the event "s0_" + name sent straight to the service,
    /// while the settings-store integer "first_session" is 0. Nothing in the game calls it.
    /// </summary>
    public static void FirstSession(string actionName, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        var manager = HasInstance ? Instance : null;
        if (manager == null || manager.firstSessionActions.Contains(actionName)) return;
        manager.firstSessionActions.Add(actionName);
        if (Settings.GetInt(FirstSessionKey) != 0 || string.IsNullOrEmpty(actionName)) return;
        Log.Info("<color=magenta> first_session: " + actionName + "</color>");
        manager.service.LogEvent("s0_" + actionName, parameters);
    }

    private static AnalyticsParameter Text(string name, int value) => new(name, value.ToString(CultureInfo.InvariantCulture));

    private static AnalyticsParameter AdsTypeParameter(AdsType adsType) => new(ParamName.Ads_Type, adsType.ToString());

    private static void Attribution(AdsType adsType, string video, string inter)
    {
        if (adsType == AdsType.Video) attribution.TrackEvent(video);
        else if (adsType == AdsType.Inter) attribution.TrackEvent(inter);
    }
}
