/*
 * Pins down the table of remote keys, so that a changed key name, type or default fails a test.
 * One theory takes each key through three states: a RemoteConfig that has not fetched, one that
 * fetched an empty object, and one that fetched a value for that key. Read turns an accessor's
 * name into a call and Show turns the result into text, which lets rows of different types share
 * one test. A last test fixes the order in which the defaults are registered.
 */
using System.Globalization;

namespace PondBrawl.Game.Tests.Services;

/// <summary>Every remote key: its accessor and type, its registered default, its call-site default and how a fetched value reads.</summary>
public class RemoteKeyTableTests
{
    private const string Store = RemoteConfig.DefaultStorePackage;

    /// <summary>A remote configuration fetched from a file holding <paramref name="json"/>.</summary>
    private static RemoteConfig Fetched(AdsHost t, string json)
    {
        // Overwrites the file of any earlier call, so each call starts from exactly the given
        // JSON. A fetch from a file finishes inside FetchDataAsync, which is why IsInit can be
        // checked without running a frame.
        File.WriteAllText(Path.Combine(t.DataDir, LocalRemoteConfigService.FileName), json);
        var remote = new RemoteConfig(new LocalRemoteConfigService());
        remote.FetchDataAsync();
        Assert.True(remote.IsInit);
        return remote;
    }

    /// <summary>
    /// The arms have no common type, so each value is boxed as it is and an int stays an int, which
    /// the type check in the theory relies on. An unknown name throws, so a mistyped row fails.
    /// </summary>
    private static object Read(RemoteConfig remote, string accessor) => accessor switch
    {
        "GetTimeFirstInter" => remote.GetTimeFirstInter(),
        "GetTimeShowInter" => remote.GetTimeShowInter(),
        "GetInterFromLevel" => remote.GetInterFromLevel(),
        "isShowBanner" => remote.isShowBanner,
        "GetBannerHeight" => remote.GetBannerHeight(),
        "isShowAOA" => remote.isShowAOA,
        "isShowInterAds" => remote.isShowInterAds,
        "isShowVideoAds" => remote.isShowVideoAds,
        "GetVersion" => remote.GetVersion(),
        "GetAppID" => remote.GetAppID(),
        "isDragDropTower" => remote.isDragDropTower,
        "isRequireCardLv5" => remote.isRequireCardLv5,
        "isBtnSpeed_Enable" => remote.isBtnSpeed_Enable,
        "isSkipTutorialEnable" => remote.isSkipTutorialEnable,
        _ => throw new ArgumentException(accessor),
    };

    /// <summary>
    /// The invariant culture keeps 2.5 as "2.5" on machines that write a decimal comma; Booleans
    /// become "True" or "False".
    /// </summary>
    private static string Show(object value) => Convert.ToString(value, CultureInfo.InvariantCulture)!;

    /// <summary>
    /// The fifth and sixth columns differ only for is_show_banner (True, then False) and
    /// ad_banner_height (140, then 0). Neither has a registered default, so after a fetch without
    /// the key they fall to false or 0. time_first_inter has none either, but its call-site default
    /// is 0 already.
    /// </summary>
    [Theory]
    // key, accessor, type, registered default (null: none), call-site default, after a fetch without the key, a fetched value, how it reads
    [InlineData("time_first_inter", "GetTimeFirstInter", typeof(float), null, "0", "0", "2.5", "2.5")]
    [InlineData("time_show_inter", "GetTimeShowInter", typeof(float), 30, "30", "30", "12", "12")]
    [InlineData("level_show_inter", "GetInterFromLevel", typeof(int), 0, "0", "0", "4", "4")]
    [InlineData("is_show_banner", "isShowBanner", typeof(bool), null, "True", "False", "1", "True")]
    [InlineData("ad_banner_height", "GetBannerHeight", typeof(float), null, "140", "0", "96.5", "96.5")]
    [InlineData("isShowAOA", "isShowAOA", typeof(bool), 1, "True", "True", "0", "False")]
    [InlineData("show_inter", "isShowInterAds", typeof(bool), 1, "True", "True", "0", "False")]
    [InlineData("show_video", "isShowVideoAds", typeof(bool), 1, "True", "True", "0", "False")]
    [InlineData("android_version", "GetVersion", typeof(int), 0, "0", "0", "7", "7")]
    [InlineData("appid_android", "GetAppID", typeof(string), Store, Store, Store, "\"com.pond.other\"", "com.pond.other")]
    [InlineData("drag_drop_tower", "isDragDropTower", typeof(bool), 0, "False", "False", "1", "True")]
    [InlineData("require_card_level5", "isRequireCardLv5", typeof(bool), 0, "False", "False", "1", "True")]
    [InlineData("btn_speed_enable", "isBtnSpeed_Enable", typeof(bool), 0, "False", "False", "1", "True")]
    [InlineData("skip_tutorial_enable", "isSkipTutorialEnable", typeof(bool), 1, "True", "True", "0", "False")]
    public void Each_key_reads_its_call_site_default_then_its_registered_default_or_nothing_then_the_fetched_value(
        string key, string accessor, Type type, object? registered, string callSite, string withoutKey, string fetchedJson, string fetched)
    {
        using var t = new AdsHost(network: new ScriptedAdNetwork());
        var before = new RemoteConfig(new LocalRemoteConfigService());

        // Boolean keys are registered as the numbers 1 and 0, so their rows hold numbers here and
        // not true or false.
        if (registered == null) Assert.False(before.defaults.ContainsKey(key));
        else Assert.Equal(registered, before.defaults[key]);
        Assert.IsType(type, Read(before, accessor));
        Assert.Equal(callSite, Show(Read(before, accessor)));
        // An empty object is still a successful fetch: from then on the registered defaults answer
        // in place of the call-site ones.
        Assert.Equal(withoutKey, Show(Read(Fetched(t, "{}"), accessor)));
        Assert.Equal(fetched, Show(Read(Fetched(t, "{\"" + key + "\": " + fetchedJson + "}"), accessor)));
    }

    [Fact]
    public void The_defaults_are_registered_in_their_order_and_appid_ios_reads_empty()
    {
        using var t = new AdsHost(network: new ScriptedAdNetwork());
        var remote = new RemoteConfig(new LocalRemoteConfigService());

        // Compares the whole sequence, so adding, removing or moving a registration means changing
        // this list too.
        Assert.Equal(
            new[]
            {
                "level_show_inter", "show_inter", "show_video", "android_version", "time_show_inter", "appid_android", "appid_ios",
                "drag_drop_tower", "require_card_level5", "btn_speed_enable", "skip_tutorial_enable", "isShowAOA",
            },
            remote.defaults.Keys);
        Assert.Equal("", remote.defaults["appid_ios"]);
        // The registered default wins over the "unset" given at the call site.
        Assert.Equal("", Fetched(t, "{}").GetStringValue("appid_ios", "unset"));
    }
}
