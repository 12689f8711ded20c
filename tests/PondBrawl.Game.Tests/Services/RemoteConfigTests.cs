/*
 * Checks where remote settings come from and which value a lookup gives before a fetch, after one,
 * and after one that failed. The source is a file in the host's data folder or an address in the
 * settings, served here by LocalGeoServer. A fetch ends with FetchDone set, and IsInit is set too
 * only when values arrived. AdsManager's pacing follows the fetched values, so several tests run a
 * further frame after the fetch before they read interCooldown. Until values arrive, a lookup
 * gives the default written at its call site.
 */
using System.Globalization;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Profile;

namespace PondBrawl.Game.Tests.Services;

public class RemoteConfigTests
{
    private static void WriteConfig(AdsHost t, string json) => File.WriteAllText(Path.Combine(t.DataDir, LocalRemoteConfigService.FileName), json);

    /// <summary>A host whose data folder holds <paramref name="json"/> as the remote configuration file before the services start.</summary>
    private static AdsHost WithFile(string json, int playCount = 2)
    {
        // The file has to exist before the host is built, because the host fetches in its first
        // frame.
        string dir = TempDataFolder.New();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, LocalRemoteConfigService.FileName), json);
        return new AdsHost(playCount, dataDir: dir);
    }

    [Fact]
    public void Before_a_fetch_every_lookup_gives_the_call_site_default()
    {
        using var t = new AdsHost(network: new ScriptedAdNetwork());
        // The values differ from the defaults on purpose: this config never fetches, so a file
        // that merely lies on disk must change nothing.
        WriteConfig(t, "{\"isShowAOA\": 0, \"time_show_inter\": 5, \"ad_banner_height\": 7}");
        var remote = new RemoteConfig(new LocalRemoteConfigService());

        Assert.False(remote.IsInit);
        Assert.True(remote.isShowAOA);
        Assert.Equal(30f, remote.GetTimeShowInter());
        Assert.Equal(0f, remote.GetTimeFirstInter());
        Assert.Equal(140f, remote.GetBannerHeight());
        Assert.True(remote.isShowBanner);
        Assert.Equal(RemoteConfig.DefaultStorePackage, remote.GetAppID());
        Assert.True(remote.isSkipTutorialEnable);
        Assert.False(remote.isDragDropTower);
        Assert.Equal(30f, t.Ads.interCooldown);
    }

    [Fact]
    public void A_file_applies_at_the_first_frame_and_sets_the_pacing()
    {
        using var t = WithFile("{\"time_show_inter\": 12, \"time_first_inter\": 3, \"level_show_inter\": 4, \"isShowAOA\": 0}");
        t.Frames(2);

        var remote = t.Analytics.remote;
        Assert.True(remote.FetchDone);
        Assert.True(remote.IsInit);
        Assert.False(remote.isShowAOA);
        Assert.Equal(12f, t.Ads.interCooldown);
        Assert.Equal(4, t.Ads.interFromLevel);
        // keys the file leaves out: the registered default, else 0
        Assert.True(remote.isSkipTutorialEnable);
        // These two keys have no registered default, so once a fetch has succeeded they read false
        // and 0, and their call-site defaults of true and 140 no longer count.
        Assert.False(remote.isShowBanner);
        Assert.Equal(0f, remote.GetBannerHeight());
        Assert.Contains(t.Lines, l => l.line == "Fetch completed successfully!");

        t.RunUntilLoaded();
        Assert.False(AdsManager.TryToShowInterstitial(null, null));
        // With time_first_inter at 3, a request is refused at about 2.9 s of unscaled time and
        // allowed 0.2 s later.
        t.Host.RunUntil(() => Time.unscaledTime >= 2.9f, 5f);
        Assert.False(AdsManager.TryToShowInterstitial(null, null));
        t.Run(0.2f);
        Assert.True(AdsManager.TryToShowInterstitial(null, null));
    }

    [Fact]
    public void With_no_address_and_no_file_the_defaults_apply_at_once()
    {
        using var t = new AdsHost(network: new ScriptedAdNetwork());
        t.Frames(1);

        // Having no source is not a failure: the fetch counts as done, IsInit stays false and
        // nothing is warned about.
        Assert.True(t.Analytics.remote.FetchDone);
        Assert.False(t.Analytics.remote.IsInit);
        Assert.Equal(0, t.Warnings);
        t.Frames(1);
        Assert.Equal(30f, t.Ads.interCooldown);
    }

    [Fact]
    public void An_answer_from_the_address_is_taken_on_the_main_thread_in_a_frame()
    {
        // Holds the server's answer back until the test releases it, so the state during an
        // unfinished fetch can be checked.
        var answer = new TaskCompletionSource();
        using var server = new LocalGeoServer(async (stream, token) =>
        {
            await answer.Task.WaitAsync(token);
            await LocalGeoServer.Json("{\"time_show_inter\": 45}")(stream, token);
        });
        using var t = new AdsHost(network: new ScriptedAdNetwork(), settings: new[] { (LocalRemoteConfigService.UrlSetting, server.Url) });
        t.Frames(1);
        // The request travels in real time, outside the host's frames, so this waits on the wall
        // clock and not by stepping.
        Assert.True(SpinUntil(() => server.Requests == 1));
        t.Run(1f);
        Assert.False(t.Analytics.remote.FetchDone);
        Assert.Equal(30f, t.Ads.interCooldown);

        answer.SetResult();
        // Gives the answer 200 ms of real time to arrive while no frame runs. FetchDone must still
        // be false, since the result is only taken over inside a frame.
        Thread.Sleep(200);
        Assert.False(t.Analytics.remote.FetchDone);
        t.StepUntil(() => t.Analytics.remote.FetchDone, "the fetch's end");
        t.Frames(1);

        Assert.True(t.Analytics.remote.IsInit);
        Assert.Equal(45f, t.Ads.interCooldown);
    }

    /// <summary>
    /// Polls every 5 ms without running frames and gives up after ten seconds with false, so that a
    /// request that never comes fails the caller's assertion and does not hang the test.
    /// </summary>
    private static bool SpinUntil(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > 10) return false;
            Thread.Sleep(5);
        }
        return true;
    }

    /// <summary>
    /// The rows make a fetch fail at different points: text that is not JSON, JSON cut short, valid
    /// JSON whose root is not an object, a good body under a 500 status, an address that cannot
    /// answer and an ftp address.
    /// </summary>
    [Theory]
    [InlineData("file", "time_show_inter = 12")]
    [InlineData("file", "[12, 4]")]
    [InlineData("file", "")]
    [InlineData("file", "{\"time_show_inter\": 12")]
    [InlineData("url", "<html>busy</html>")]
    [InlineData("url", "\"time_show_inter\"")]
    [InlineData("status", "{\"time_show_inter\": 12}")]
    [InlineData("dead", "")]
    [InlineData("address", "ftp://127.0.0.1/config")]
    public void A_failed_or_garbage_fetch_keeps_the_first_pacing_values_with_one_warning(string source, string body)
    {
        using var server = new LocalGeoServer(LocalGeoServer.Json(body, source == "status" ? "500 Internal Server Error" : "200 OK"));
        // The server runs for every row, but only "url" and "status" point at it. For "address"
        // the body itself is the address, and for "file" the null leaves the setting out, so that
        // the file is the source.
        string? url = source switch
        {
            "url" or "status" => server.Url,
            "dead" => LocalGeoServer.DeadUrl(),
            "address" => body,
            _ => null,
        };
        string dir = TempDataFolder.New();
        Directory.CreateDirectory(dir);
        if (source == "file") File.WriteAllText(Path.Combine(dir, LocalRemoteConfigService.FileName), body);
        var settings = url == null ? Array.Empty<(string, string)>() : new[] { (LocalRemoteConfigService.UrlSetting, url) };
        using var t = new AdsHost(network: new ScriptedAdNetwork(), dataDir: dir, settings: settings);
        try
        {
            t.StepUntil(() => t.Analytics.remote.FetchDone, "the fetch's end");
            t.Frames(1);

            var remote = t.Analytics.remote;
            Assert.False(remote.IsInit);
            Assert.Equal(30f, t.Ads.interCooldown);
            Assert.Equal(30f, remote.GetTimeShowInter());
            Assert.True(remote.isShowAOA);
            // Counts the warnings of the whole run, so a failure reported twice, or any unrelated
            // warning, breaks this.
            Assert.Single(t.Lines, l => l.level == LogLevel.Warning);
            Assert.Contains(t.Lines, l => l.line == "Fetch failed for unknown reason");
        }
        finally
        {
            TempDataFolder.Delete(dir);
        }
    }

    /// <summary>
    /// A whole number may be written as 12, 12.0 or "12", but 12.5 is refused for time_show_inter
    /// although its getter returns a float. A bad ad_banner_height falls back to the call site's
    /// 140, not to the 0 that a missing key gives.
    /// </summary>
    [Theory]
    [InlineData("time_show_inter", "\"soon\"", "30", true)]
    [InlineData("time_show_inter", "12.5", "30", true)]
    [InlineData("time_show_inter", "null", "30", true)]
    [InlineData("time_show_inter", "{\"s\": 12}", "30", true)]
    [InlineData("time_show_inter", "12.0", "12", false)]
    [InlineData("time_show_inter", "\"12\"", "12", false)]
    [InlineData("ad_banner_height", "true", "140", true)]
    [InlineData("ad_banner_height", "\"96.5\"", "96.5", false)]
    [InlineData("isShowAOA", "[1]", "True", true)]
    [InlineData("isShowAOA", "0", "False", false)]
    [InlineData("appid_android", "{\"id\": 1}", RemoteConfig.DefaultStorePackage, true)]
    [InlineData("appid_android", "7", "7", false)]
    public void A_value_of_the_wrong_type_gives_the_call_site_default_and_one_warning(string key, string json, string expected, bool warns)
    {
        // The row's JSON goes in unquoted, so the row itself decides the value's type: 12 is a
        // number and "\"12\"" a string.
        using var t = WithFile("{\"" + key + "\": " + json + "}");
        t.Frames(1);
        var remote = t.Analytics.remote;
        Assert.True(remote.IsInit);

        string Read() => key switch
        {
            "time_show_inter" => remote.GetTimeShowInter().ToString(CultureInfo.InvariantCulture),
            "ad_banner_height" => remote.GetBannerHeight().ToString(CultureInfo.InvariantCulture),
            "isShowAOA" => remote.isShowAOA.ToString(),
            _ => remote.GetAppID(),
        };

        // Read twice on purpose: the count below must still be 1, so a bad value warns once per
        // key and not once per lookup.
        Assert.Equal(expected, Read());
        Assert.Equal(expected, Read());
        Assert.Equal(warns ? 1 : 0, t.Lines.Count(l => l.level == LogLevel.Warning && l.line.Contains("\"" + key + "\"", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The lookup passes true as its default, so the false in the "0" row can only come from the
    /// fetched value.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("0", false)]
    [InlineData("\"TRUE\"", true)]
    [InlineData("2", true)]
    [InlineData("\"yes\"", true)]
    public void Boolean_lookups_take_true_false_and_one_or_zero(string json, bool expected)
    {
        using var t = WithFile("{\"flag\": " + json + "}");
        t.Frames(1);

        Assert.Equal(expected, t.Analytics.remote.GetBooleanValue("flag", true));
        // A key that is neither fetched nor registered reads false after a fetch, even though the
        // call site asks for true.
        Assert.False(t.Analytics.remote.GetBooleanValue("missing", true));
    }
}
