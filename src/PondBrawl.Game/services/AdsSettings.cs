using PondBrawl.Engine;

/// <summary>
/// The advert settings of this build and machine, from the settings store: the network's SDK key and
/// unit identifiers, and how the local network behaves (load time, fill rate, show failures, advert length).
/// </summary>
public static class AdsSettings
{
    public const string SdkKey = "ads_sdk_key";
    public const string InterstitialUnit = "ads_unit_interstitial";
    public const string RewardedUnit = "ads_unit_rewarded";
    public const string AppOpenUnit = "ads_unit_app_open";
    public const string LoadSeconds = "ads_load_seconds";
    public const string FillRate = "ads_fill_rate";
    public const string ShowFailureRate = "ads_show_failure_rate";
    public const string AdvertSeconds = "ads_advert_seconds";

    /// <summary>The local network's house units, used while no unit identifier is set.</summary>
    public const string HouseInterstitial = "house-interstitial";
    public const string HouseRewarded = "house-rewarded";
    public const string HouseAppOpen = "house-app-open";

    public static string sdkKey => Settings.GetString(SdkKey);
    public static string interstitialUnit => Settings.GetString(InterstitialUnit, HouseInterstitial);
    public static string rewardedUnit => Settings.GetString(RewardedUnit, HouseRewarded);
    public static string appOpenUnit => Settings.GetString(AppOpenUnit, HouseAppOpen);

    /// <summary>Seconds of real time a load takes (0 and up).</summary>
    public static float loadSeconds => Math.Max(0f, Finite(Settings.GetFloat(LoadSeconds, 1f), 1f));

    /// <summary>Share of loads that get an advert (0 to 1).</summary>
    public static float fillRate => Math.Clamp(Finite(Settings.GetFloat(FillRate, 0.9f), 0.9f), 0f, 1f);

    /// <summary>Share of shows that fail to put the advert on screen (0 to 1).</summary>
    public static float showFailureRate => Math.Clamp(Finite(Settings.GetFloat(ShowFailureRate, 0.02f), 0.02f), 0f, 1f);

    /// <summary>Seconds of real time an advert runs before it can be closed (0 and up).</summary>
    public static float advertSeconds => Math.Max(0f, Finite(Settings.GetFloat(AdvertSeconds, 5f), 5f));

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;
}
