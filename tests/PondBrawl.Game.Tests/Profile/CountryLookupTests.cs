/*
 * Tests the country lookup of FlagManager against a small local HTTP server that gives good,
 * broken, slow or oversized answers. LookUp does one whole lookup in a fresh ServicesHost and
 * returns what was stored, handed back and logged, and most tests only compare that outcome. A
 * failed lookup must leave the stored code empty and not call back, while a code that is already
 * stored is used without any request.
 */
using System.Text;
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Profile;

public class CountryLookupTests
{
    /// <summary>The outcome of one lookup: the code kept in the profile, the flag handed back, the log.</summary>
    private sealed record Outcome(string storedCode, Sprite? flag, bool calledBack, List<string> lines);

    /// <summary>
    /// Loads the profile, sets the address and the time limit, and only then calls Init and asks
    /// for the flag. The host is disposed on return, so everything a test needs is copied into the
    /// Outcome.
    /// </summary>
    private static Outcome LookUp(string url, string storedBefore = "", float timeLimit = 5f, bool throughSettings = false)
    {
        using var host = new ServicesHost(DateTime.Now);
        // The address goes either into the settings before Flags is first used, or straight into
        // the url field, so the settings path has a test of its own.
        if (throughSettings) Settings.SetString(FlagManager.UrlSetting, url);
        User.Instance.Load();
        if (storedBefore.Length > 0) User.Instance.CountryCode = storedBefore;
        var flags = host.Flags;
        if (!throughSettings) flags.url = url;
        flags.lookupTimeoutSeconds = timeLimit;
        flags.Init();

        bool calledBack = false;
        Sprite? flag = null;
        flags.GetMyCountryFlag(f =>
        {
            calledBack = true;
            flag = f;
        });
        // The lookup runs as a routine of the host, so it has ended when no routines are left. One
        // more frame is stepped before the exceptions and results are read.
        bool finished = host.StepUntil(() => host.Host.Routines.Count == 0, 20);
        host.Host.Step(ServicesHost.Frame);

        Assert.True(finished, "the lookup never ended");
        Assert.Empty(host.Host.Exceptions);
        return new Outcome(User.Instance.CountryCode, flag, calledBack, host.Lines.Select(l => l.line).ToList());
    }

    [Theory]
    [InlineData("{\"country\":\"fr\"}", "fr")]
    [InlineData("{\"country\":\"DE\",\"city\":\"Berlin\"}", "de")]
    [InlineData("{ \"ip\": \"1.2.3.4\", \"Country\": \"Jp\" }", "jp")]
    [InlineData("{\"country\":\"qq\"}", "qq")]
    public void A_good_answer_stores_the_code_in_lower_case_and_hands_back_its_flag(string body, string code)
    {
        using var server = new LocalGeoServer(LocalGeoServer.Json(body));

        var outcome = LookUp(server.Url);

        Assert.Equal(code, outcome.storedCode);
        Assert.True(outcome.calledBack);
        // The code qq is well formed but has no flag, so it is stored and the callback still runs,
        // with null.
        Assert.Equal(code == "qq" ? null : "Flags/" + code, outcome.flag?.name);
        Assert.Contains("GetCountryCode START", outcome.lines);
        Assert.Contains("GetCountryCode DONE: " + code, outcome.lines);
        Assert.Equal(1, server.Requests);
    }

    /// <summary>
    /// The bodies cover wrong lengths, characters that are not ASCII letters, values that are not
    /// strings, a wrong key, JSON that is not an object, and text that is empty, cut off or not
    /// JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"country\":\"F1\"}")]
    [InlineData("{\"country\":\"fra\"}")]
    [InlineData("{\"country\":\"f\"}")]
    [InlineData("{\"country\":\"..\"}")]
    [InlineData("{\"country\":\"é1\"}")]
    [InlineData("{\"country\":\"\"}")]
    [InlineData("{\"country\":null}")]
    [InlineData("{\"country\":42}")]
    [InlineData("{\"country\":{\"code\":\"fr\"}}")]
    [InlineData("{\"countryCode\":\"fr\"}")]
    [InlineData("[\"fr\"]")]
    [InlineData("\"fr\"")]
    [InlineData("fr")]
    [InlineData("")]
    [InlineData("{\"country\":\"fr\"")]
    public void An_answer_without_exactly_two_ascii_letters_stores_nothing_and_calls_nothing_back(string body)
    {
        using var server = new LocalGeoServer(LocalGeoServer.Json(body));

        var outcome = LookUp(server.Url);

        Assert.Equal("", outcome.storedCode);
        Assert.False(outcome.calledBack);
        // The closing log line is written after a failure too, with no code behind it.
        Assert.Contains("GetCountryCode DONE: ", outcome.lines);
        Assert.Contains(outcome.lines, l => l.StartsWith("Country lookup failed", StringComparison.Ordinal));
    }

    [Fact]
    public void An_error_status_counts_as_no_answer()
    {
        // The body would be a good answer, so only the status can be the reason to refuse it.
        using var server = new LocalGeoServer(LocalGeoServer.Json("{\"country\":\"fr\"}", "500 Internal Server Error"));

        var outcome = LookUp(server.Url);

        Assert.Equal(("", false), (outcome.storedCode, outcome.calledBack));
    }

    [Fact]
    public void A_slow_answer_is_given_up_at_the_time_limit()
    {
        using var server = new LocalGeoServer(async (stream, token) =>
        {
            // The server holds back its answer for 30 s against a limit of 0.3 s.
            await Task.Delay(TimeSpan.FromSeconds(30), token);
            await LocalGeoServer.Json("{\"country\":\"fr\"}")(stream, token);
        });

        var outcome = LookUp(server.Url, timeLimit: 0.3f);

        Assert.Equal(("", false), (outcome.storedCode, outcome.calledBack));
        Assert.Contains(outcome.lines, l => l.Contains("no answer within", StringComparison.Ordinal));
    }

    [Fact]
    public void A_body_that_trickles_in_slower_than_the_time_limit_is_given_up_too()
    {
        using var server = new LocalGeoServer(async (stream, token) =>
        {
            // The headers arrive at once, but only 10 of the 40 promised bytes follow. The time
            // limit must therefore cover reading the body, not just waiting for the response to
            // begin.
            await LocalGeoServer.Write(stream, "HTTP/1.1 200 OK\r\nContent-Length: 40\r\nConnection: close\r\n\r\n{\"country\"", token);
            await stream.FlushAsync(token);
            await Task.Delay(TimeSpan.FromSeconds(30), token);
        });

        var outcome = LookUp(server.Url, timeLimit: 0.3f);

        Assert.Equal(("", false), (outcome.storedCode, outcome.calledBack));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_huge_answer_is_refused_whether_or_not_it_announces_its_length(bool announced)
    {
        // 65,536 spaces are four times the limit of 16,384 bytes. The valid country comes first in
        // the body, so size alone causes the refusal.
        string padding = new string(' ', 64 * 1024);
        string body = "{\"country\":\"fr\"," + "\"pad\":\"" + padding + "\"}";
        using var server = new LocalGeoServer(async (stream, token) =>
        {
            // Without a Content-Length the body ends when the connection closes, so its size only
            // shows while it is being read.
            string length = announced ? "Content-Length: " + Encoding.UTF8.GetByteCount(body) + "\r\n" : "";
            await LocalGeoServer.Write(stream, "HTTP/1.1 200 OK\r\n" + length + "Connection: close\r\n\r\n", token);
            await LocalGeoServer.Write(stream, body, token);
        });

        var outcome = LookUp(server.Url);

        Assert.Equal(("", false), (outcome.storedCode, outcome.calledBack));
        Assert.Contains(outcome.lines, l => l.Contains("larger than " + 16 * 1024, StringComparison.Ordinal));
    }

    [Fact]
    public void A_server_that_is_down_leaves_the_code_empty_for_the_next_start()
    {
        var outcome = LookUp(LocalGeoServer.DeadUrl());

        // An empty code matters here, because a stored one would stop later lookups.
        Assert.Equal(("", false), (outcome.storedCode, outcome.calledBack));
        Assert.Contains("GetCountryCode DONE: ", outcome.lines);
    }

    [Fact]
    public void The_address_comes_from_the_settings()
    {
        using var server = new LocalGeoServer(LocalGeoServer.Json("{\"country\":\"PL\"}"));

        var outcome = LookUp(server.Url, throughSettings: true);

        Assert.Equal("pl", outcome.storedCode);
    }

    /// <summary>
    /// The last address is well formed but is not a web address, so it is skipped like the blank
    /// and malformed ones.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not an address")]
    [InlineData("file:///etc/passwd")]
    public void Without_a_usable_address_there_is_no_lookup(string url)
    {
        var outcome = LookUp(url);

        Assert.Equal(("", false), (outcome.storedCode, outcome.calledBack));
        Assert.DoesNotContain("GetCountryCode START", outcome.lines);
        Assert.Contains(outcome.lines, l => l.StartsWith("Country lookup skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_known_code_is_not_looked_up_again_and_its_flag_is_handed_back_at_once()
    {
        using var server = new LocalGeoServer(LocalGeoServer.Json("{\"country\":\"de\"}"));

        // The server would answer de, so getting it back, with no requests counted, proves that
        // the stored code was used.
        var outcome = LookUp(server.Url, storedBefore: "it");

        Assert.Equal(("it", true, "Flags/it"), (outcome.storedCode, outcome.calledBack, outcome.flag?.name));
        Assert.Equal(0, server.Requests);
        Assert.DoesNotContain("GetCountryCode START", outcome.lines);
    }

    [Fact]
    public void A_found_code_is_saved_with_the_profile()
    {
        using var server = new LocalGeoServer(LocalGeoServer.Json("{\"country\":\"Vn\"}"));
        using var host = new ServicesHost(DateTime.Now);
        User.Instance.Load();
        host.Flags.url = server.Url;
        host.Flags.Init();

        // The callback may be null; the code is still looked up and stored.
        host.Flags.GetMyCountryFlag(null);
        Assert.True(host.StepUntil(() => User.Instance.CountryCode.Length > 0));

        // Decodes the saved bytes instead of asking User, whose value in memory would not prove
        // that a save took place.
        var saved = NrbfCodec.Deserialize<global::UserData>(host.SavedBytes(User.UserDataPath));
        Assert.Equal("vn", saved.countryCode);
    }
}
