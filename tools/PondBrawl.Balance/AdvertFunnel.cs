using System.Text.Json;

namespace PondBrawl.Balance;

/// <summary>
/// The advert funnel of a run: interstitial and rewarded figures from the analytics file's events
/// (Load_Ads_Success, Load_Ads_Fail, Click_Ads, Show_Ads by their Ads_Type), rewards and app-open
/// figures from the log, which is where the game reports them.
/// </summary>
internal sealed class AdvertFunnel
{
    public const string RewardLine = "reward success";
    public const string AppOpenLoaded = "[AOA] Loaded AOA";
    /// <summary>A failed app-open load: a warning when the network had no advert (no fill), an error for a fault.</summary>
    public const string AppOpenLoadFailed = "[AOA] Failed to load the ad.";
    public const string AppOpenAsked = "[AOA] Show";
    public const string AppOpenShown = "[AOA] Displayed app open ad";

    public UnitFunnel Interstitial { get; } = new();
    public UnitFunnel Rewarded { get; } = new();
    public UnitFunnel AppOpen { get; } = new();

    /// <summary>Counts one line of analytics.jsonl; lines of no advert event are passed over.</summary>
    public void AddAnalyticsLine(string line)
    {
        if (!line.Contains("_Ads", StringComparison.Ordinal)) return;
        string? name;
        string? adsType = null;
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("name", out var nameElement)) return;
            name = nameElement.GetString();
            if (root.TryGetProperty("params", out var parameters) && parameters.ValueKind == JsonValueKind.Object
                && parameters.TryGetProperty("Ads_Type", out var type) && type.ValueKind == JsonValueKind.String)
            {
                adsType = type.GetString();
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return;
        }
        var unit = adsType switch
        {
            "Inter" => Interstitial,
            "Video" => Rewarded,
            _ => null,
        };
        if (unit == null) return;
        switch (name)
        {
            case "Load_Ads_Success":
                unit.Requests++;
                unit.Fills++;
                break;
            case "Load_Ads_Fail":
                unit.Requests++;
                break;
            case "Click_Ads":
                unit.Asks++;
                break;
            case "Show_Ads":
                unit.Shows++;
                break;
        }
    }

    /// <summary>Counts one line of log.txt.</summary>
    public void AddLogLine(string line)
    {
        if (line == RewardLine) Rewarded.Rewards++;
        else if (line == AppOpenLoaded)
        {
            AppOpen.Requests++;
            AppOpen.Fills++;
        }
        else if (IsAppOpenLoadFailure(line)) AppOpen.Requests++;
        else if (line == AppOpenAsked) AppOpen.Asks++;
        else if (line == AppOpenShown) AppOpen.Shows++;
    }

    private static bool IsAppOpenLoadFailure(string line) =>
        line.StartsWith("[warn] " + AppOpenLoadFailed, StringComparison.Ordinal) || line.StartsWith("[error] " + AppOpenLoadFailed, StringComparison.Ordinal);

    public void Add(AdvertFunnel other)
    {
        Interstitial.Add(other.Interstitial);
        Rewarded.Add(other.Rewarded);
        AppOpen.Add(other.AppOpen);
    }
}
