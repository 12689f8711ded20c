/*
 * Checks how MatchReport.TryParse turns one JSON line of the game's report into a record: which
 * fields it copies, which it derives when they are absent, and which lines it refuses. The run
 * number comes from the caller, not the line. A refused line gives false and an error text that
 * opens with the reason.
 */
using PondBrawl.Balance;

namespace PondBrawl.Balance.Tests;

public class MatchReportTests
{
    [Fact]
    public void A_full_line_is_read_field_by_field()
    {
        const string line = """
            {"match":3,"seed":41,"playCountBefore":3,"tutorial":false,"map":1,"matchLength":75,"botsAtStart":9,"result":"win",
             "endReason":"clock","revived":true,"points":1520,"kills":4,"bossKills":1,"bonusMedal":2,"medals":12,"gold":60,
             "matchTime":75.02,"frames":4520,"wallSeconds":1.25,"frog":"Teddy","weapon":"BuaThor","deaths":2,
             "botLevels":[0,2,1],"autoplayLevel":12,"workingSetMB":181.5}
            """;
        // The literal is joined into the single line a report holds. The call fills error before
        // the assertion uses it as its message.
        Assert.True(MatchReport.TryParse(line.ReplaceLineEndings(""), run: 6, out var report, out string error), error);
        // BotLevel 2 is the highest of botLevels [0,2,1].
        Assert.Equal(new MatchReport
        {
            Run = 6, Match = 3, Seed = 41, Tutorial = false, Win = true, EndReason = "clock", Revived = true, Points = 1520, Kills = 4,
            Deaths = 2, BotLevel = 2, AutoplayLevel = 12, Frog = "Teddy", Weapon = "BuaThor", WorkingSetMB = 181.5, MatchTime = 75.02, WallSeconds = 1.25,
        }, report);
    }

    /// <summary>
    /// A deaths field wins over the derived count. Without it, a used revive counts one death and
    /// an ending by death or declined_revive one more: 1 + 1 = 2 in the third case.
    /// </summary>
    [Theory]
    [InlineData("""{"result":"lose","endReason":"clock"}""", 0)]
    [InlineData("""{"result":"lose","endReason":"death"}""", 1)]
    [InlineData("""{"result":"lose","endReason":"declined_revive","revived":true}""", 2)]
    [InlineData("""{"result":"win","endReason":"clock","revived":true}""", 1)]
    [InlineData("""{"result":"lose","endReason":"death","revived":true,"deaths":3}""", 3)]
    public void Deaths_come_from_the_line_or_from_how_the_match_ended(string line, int deaths)
    {
        Assert.True(MatchReport.TryParse(line, 0, out var report, out _));
        Assert.Equal(deaths, report.Deaths);
    }

    /// <summary>
    /// maxBotLevel is taken before the list, so 4 stands although the list holds 9. No bots gives
    /// null, as 0 is a level a bot can have.
    /// </summary>
    [Theory]
    [InlineData("""{"result":"win","maxBotLevel":4,"botLevels":[1,9]}""", 4)]
    [InlineData("""{"result":"win","botLevels":[1,3,2]}""", 3)]
    [InlineData("""{"result":"win","botLevels":[]}""", null)]
    [InlineData("""{"result":"win"}""", null)]
    public void The_bot_level_is_the_strongest_bot_of_the_match(string line, int? level)
    {
        Assert.True(MatchReport.TryParse(line, 0, out var report, out _));
        Assert.Equal(level, report.BotLevel);
    }

    [Fact]
    public void A_frog_given_as_an_item_number_keeps_its_number()
    {
        Assert.True(MatchReport.TryParse("""{"result":"lose","frog":301,"weapon":null}""", 0, out var report, out _));
        Assert.Equal("301", report.Frog);
        Assert.Null(report.Weapon);
    }

    /// <summary>
    /// A result other than win or lose is refused like a missing one.
    /// </summary>
    [Theory]
    [InlineData("""{"result":"win" """, "not JSON")]
    [InlineData("""[{"result":"win"}]""", "not a JSON object")]
    [InlineData("""{"result":"draw"}""", "no result")]
    [InlineData("""{"points":3}""", "no result")]
    public void Lines_that_are_not_a_match_are_refused(string line, string expected)
    {
        Assert.False(MatchReport.TryParse(line, 0, out _, out string error));
        Assert.StartsWith(expected, error);
    }
}
