using System.Collections;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Net.NetworkInformation;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// Countries and their flags, the fake players handed to bots, and the one lookup of the player's own
/// country through the geolocation service named by the setting "geo_url" (no address: no lookup).
/// </summary>
public class FlagManager : Singleton<FlagManager>
{
    public const string FlagsPath = "Flags/";
    public const string UrlSetting = "geo_url";

    /// <summary>The geolocation service address; read from the settings by <see cref="Init"/> when empty.</summary>
    public string url = "";

    /// <summary>How long the lookup may take in all, connecting and reading included.</summary>
    public float lookupTimeoutSeconds = 5f;

    /// <summary>A longer answer than this counts as no answer.</summary>
    public int maxAnswerBytes = 16 * 1024;

    public Dictionary<string, DataFlag> cachedFlags = new(StringComparer.OrdinalIgnoreCase);
    public List<PlayerInfo> cachedFakeUsers = new();

    private Task<CountryLookup.Result>? lookup;

    public void Init()
    {
        if (string.IsNullOrEmpty(url)) url = Settings.GetString(UrlSetting);
        LoadFlagData();
        LoadFakeUser();
    }

    /// <summary><see cref="Init"/> as a routine that paints the flags <paramref name="flagsPerFrame"/> a frame.</summary>
    public IEnumerator IE_Init(int flagsPerFrame)
    {
        if (string.IsNullOrEmpty(url)) url = Settings.GetString(UrlSetting);
        ReadFlagData();
        yield return FlagPainter.IE_RegisterFlags(new List<string>(cachedFlags.Keys), flagsPerFrame);
        LoadFakeUser();
    }

    /// <summary>Reads "dataFlag" (first of duplicate codes wins) and paints the flag of every code.</summary>
    public void LoadFlagData()
    {
        ReadFlagData();
        var clock = Stopwatch.StartNew();
        int painted = FlagPainter.RegisterFlags(cachedFlags.Keys);
        Log.Info("Painted " + painted + " flags in " + clock.ElapsedMilliseconds + " ms.");
    }

    /// <summary>Reads "dataFlag" into <see cref="cachedFlags"/> (first of duplicate codes wins).</summary>
    private void ReadFlagData()
    {
        var countries = JsonTable.Load<List<CodeInfo>>("dataFlag");
        if (countries == null) return;
        foreach (var country in countries)
        {
            if (country == null || string.IsNullOrEmpty(country.code) || cachedFlags.ContainsKey(country.code)) continue;
            cachedFlags.Add(country.code, new DataFlag(country.code, country.name ?? ""));
        }
    }

    /// <summary>Replaces the fake players with those of "fakeuser", each with a random frog.</summary>
    public void LoadFakeUser()
    {
        var players = JsonTable.Load<List<PlayerData>>("fakeuser");
        cachedFakeUsers = new List<PlayerInfo>();
        if (players == null) return;
        foreach (var player in players)
            if (player != null) cachedFakeUsers.Add(new PlayerInfo(player));
    }

    /// <summary>
    /// <paramref name="count"/> distinct fake players in list order, as fresh copies so that the caller's
    /// changes (bot level, frog) stay with its match. Never more than the list holds.
    /// </summary>
    public List<PlayerInfo> GetFakeUser(int count)
    {
        if (count > cachedFakeUsers.Count)
        {
            Log.Warning("GetFakeUser: " + count + " asked, only " + cachedFakeUsers.Count + " fake users.");
            count = cachedFakeUsers.Count;
        }
        var picked = CollectionUtil.GetRandom(cachedFakeUsers, count);
        var copies = new List<PlayerInfo>(picked.Count);
        foreach (var p in picked) copies.Add(new PlayerInfo(p.name, p.cc, p.frogID) { botLevel = p.botLevel });
        return copies;
    }

    public Sprite? GetCountryFlag(string? countryCode) =>
        !string.IsNullOrEmpty(countryCode) && cachedFlags.TryGetValue(countryCode, out var data) ? data.flag : null;

    /// <summary>Looks the player's country up (once it is known it stays known) and hands its flag to <paramref name="OnComplete"/>.</summary>
    public void GetMyCountryFlag(Action<Sprite?>? OnComplete) => StartCoroutine(IE_GetCountryCode(OnComplete));

    /// <summary>Whether the device reports a network connection other than loopback.</summary>
    public static bool IsNetworkAvailable => NetworkInterface.GetIsNetworkAvailable();

    private IEnumerator IE_GetCountryCode(Action<Sprite?>? onComplete)
    {
        var user = User.Instance;
        if (string.IsNullOrEmpty(user.CountryCode) && TryGetAddress(out var address))
        {
            Log.Info("GetCountryCode START");
            // A lookup still on its way (from an earlier call) is shared rather than sent twice.
            if (lookup == null || lookup.IsCompleted)
                lookup = CountryLookup.Start(address, TimeSpan.FromSeconds(lookupTimeoutSeconds), maxAnswerBytes);
            var task = lookup;
            while (!task.IsCompleted) yield return null;
            if (lookup == task) lookup = null;
            var result = task.IsCompletedSuccessfully
                ? task.Result
                : new CountryLookup.Result(null, task.Exception?.GetBaseException().Message ?? "cancelled");
            if (result.code != null) user.CountryCode = result.code;
            else Log.Warning("Country lookup failed: " + result.failure);
            Log.Info("GetCountryCode DONE: " + user.CountryCode);
        }
        string code = user.CountryCode;
        if (!string.IsNullOrEmpty(code) && onComplete != null) onComplete(GetCountryFlag(code));
    }

    /// <summary>The service address when there is one to ask: http(s), and a network (or the service is on this machine).</summary>
    private bool TryGetAddress([NotNullWhen(true)] out Uri? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Info("Country lookup skipped: no geolocation address (setting \"" + UrlSetting + "\").");
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed) || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Country lookup skipped: '" + url + "' is not an http(s) address.");
            return false;
        }
        if (!parsed.IsLoopback && !IsNetworkAvailable)
        {
            Log.Info("Country lookup skipped: no network.");
            return false;
        }
        address = parsed;
        return true;
    }
}
