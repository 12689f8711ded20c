using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The game's remote keys: their defaults, one fetch a run, and typed lookups that answer the caller's
/// default until a fetch has succeeded. A value of the wrong type also gives the caller's default, with
/// one warning for that key. The fetch ends on the main thread, in <see cref="Poll"/> (once a frame) or
/// at once when there was nothing to wait for, so runs repeat.
/// </summary>
public sealed class RemoteConfig
{
    public const string StorePackageSetting = "store_package_id";
    public const string DefaultStorePackage = "com.pondbrawl.game";

    private readonly IRemoteConfigService service;
    private readonly HashSet<string> warnedKeys = new(StringComparer.Ordinal);
    private Task<RemoteFetchResult>? fetch;
    private bool started;

    /// <summary>Defaults registered with the service before the fetch, in registration order.</summary>
    public readonly Dictionary<string, object> defaults = new(StringComparer.Ordinal);

    public RemoteConfig(IRemoteConfigService service)
    {
        this.service = service;
        defaults.Add("level_show_inter", 0);
        defaults.Add("show_inter", 1);
        defaults.Add("show_video", 1);
        defaults.Add("android_version", 0);
        defaults.Add("time_show_inter", 30);
        defaults.Add("appid_android", storePackageId);
        defaults.Add("appid_ios", "");
        defaults.Add("drag_drop_tower", 0);
        defaults.Add("require_card_level5", 0);
        defaults.Add("btn_speed_enable", 0);
        defaults.Add("skip_tutorial_enable", 1);
        defaults.Add("isShowAOA", 1);
    }

    /// <summary>A fetch succeeded and its values are the current ones; until then lookups give their defaults.</summary>
    public bool IsInit { get; private set; }

    /// <summary>The fetch has ended, well or not.</summary>
    public bool FetchDone { get; private set; }

    /// <summary>The store package identifier of this build (the default of "appid_android").</summary>
    public static string storePackageId => Settings.GetString(StorePackageSetting, DefaultStorePackage);

    /// <summary>Registers the defaults and starts the run's one fetch.</summary>
    public void FetchDataAsync()
    {
        if (started) return;
        started = true;
        service.SetDefaults(defaults);
        var task = service.FetchAsync();
        if (task.IsCompleted) FetchComplete(Outcome(task));
        else fetch = task;
    }

    /// <summary>Once a frame on the main thread: ends a fetch that has finished meanwhile.</summary>
    public void Poll()
    {
        if (fetch == null || !fetch.IsCompleted) return;
        var task = fetch;
        fetch = null;
        FetchComplete(Outcome(task));
    }

    private static RemoteFetchResult Outcome(Task<RemoteFetchResult> task) =>
        task.IsCompletedSuccessfully
            ? task.Result
            : RemoteFetchResult.Failed(RemoteFetchOutcome.Error, task.Exception?.GetBaseException().Message ?? "the fetch was cancelled");

    private void FetchComplete(RemoteFetchResult result)
    {
        try
        {
            if (result.outcome == RemoteFetchOutcome.NoSource)
            {
                Log.Info("Remote config: no address in \"" + LocalRemoteConfigService.UrlSetting + "\" and no " + LocalRemoteConfigService.FileName + "; the defaults apply.");
            }
            else
            {
                Log.Info(result.outcome switch
                {
                    RemoteFetchOutcome.Canceled => "Fetch canceled.",
                    RemoteFetchOutcome.Error => "Fetch encountered an error.",
                    _ => "Fetch completed successfully!",
                });
                if (result.outcome == RemoteFetchOutcome.Success)
                {
                    service.Activate(result);
                    IsInit = true;
                    Log.Info(string.Format("Remote data loaded and ready (last fetch time {0}).", WallClock.UtcNow.ToString("u")));
                    MyDebug.Green("Remote config ready");
                }
                else
                {
                    Log.Info("Fetch failed for unknown reason");
                    Log.Warning("Remote config: " + result.failure + "; the defaults apply.");
                }
            }
            FetchDone = true;
        }
        catch (Exception e)
        {
            // the ads manager then keeps its first pacing values
            Log.Error("Remote config: the fetch's end failed: " + e.Message);
        }
    }

    public float GetFloatValue(string key, float valueDefault)
    {
        if (!IsInit) return valueDefault;
        object? value = service.GetValue(key);
        if (value == null) return 0f;
        return RemoteConfigValues.TryFloat(value, out float result) ? result : WrongType(key, "a number", valueDefault);
    }

    public int GetIntValue(string key, int valueDefault)
    {
        if (!IsInit) return valueDefault;
        object? value = service.GetValue(key);
        if (value == null) return 0;
        return RemoteConfigValues.TryInt(value, out int result) ? result : WrongType(key, "a whole number", valueDefault);
    }

    public string GetStringValue(string key, string valueDefault)
    {
        if (!IsInit) return valueDefault;
        object? value = service.GetValue(key);
        if (value == null) return "";
        return RemoteConfigValues.TryString(value, out string result) ? result : WrongType(key, "a text", valueDefault);
    }

    public bool GetBooleanValue(string key, bool valueDefault)
    {
        if (!IsInit) return valueDefault;
        object? value = service.GetValue(key);
        if (value == null) return false;
        return RemoteConfigValues.TryBool(value, out bool result) ? result : WrongType(key, "true or false", valueDefault);
    }

    private T WrongType<T>(string key, string expected, T valueDefault)
    {
        if (warnedKeys.Add(key)) Log.Warning("Remote config: \"" + key + "\" is not " + expected + "; using " + valueDefault + ".");
        return valueDefault;
    }

    /// <summary>Seconds from the network's start to the first interstitial.</summary>
    public float GetTimeFirstInter() => GetFloatValue("time_first_inter", 0f);

    /// <summary>The interstitial cool-down in seconds.</summary>
    public float GetTimeShowInter() => GetIntValue("time_show_inter", 30);

    public int GetInterFromLevel() => GetIntValue("level_show_inter", 0);

    public bool isShowBanner => GetIntValue("is_show_banner", 1) == 1;

    public float GetBannerHeight() => GetFloatValue("ad_banner_height", 140f);

    /// <summary>App-open adverts on or off.</summary>
    public bool isShowAOA => GetIntValue("isShowAOA", 1) == 1;

    public bool isShowInterAds => GetIntValue("show_inter", 1) == 1;

    public bool isShowVideoAds => GetIntValue("show_video", 1) == 1;

    public int GetVersion() => GetIntValue("android_version", 0);

    public string GetAppID() => GetStringValue("appid_android", storePackageId);

    public bool isDragDropTower => GetIntValue("drag_drop_tower", 0) == 1;

    public bool isRequireCardLv5 => GetIntValue("require_card_level5", 0) == 1;

    public bool isBtnSpeed_Enable => GetIntValue("btn_speed_enable", 0) == 1;

    public bool isSkipTutorialEnable => GetIntValue("skip_tutorial_enable", 1) == 1;
}
