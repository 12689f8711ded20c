/*
 * Checks how BalanceAggregator groups match reports into rows by bot level, autoplay level, frog
 * or weapon, and into one total. Several tests share Reports, parsed once from the JSON in Lines;
 * the ordering tests that need other data build small lists of their own. An expected GroupRow
 * holds the key, the match count, the win percentage, and then points, kills and deaths per match.
 * Changing a line of the shared data changes the expected figures of several tests.
 */
using PondBrawl.Balance;

namespace PondBrawl.Balance.Tests;

public class BalanceAggregatorTests
{
    // result, bot levels, frog, weapon, points, kills, end: nine matches and a tutorial
    private static readonly string[] Lines =
    [
        Line("win", "[0,1]", "Teddy", "CayChoi", 1000, 3, "clock"),
        Line("lose", "[1]", "Teddy", "CayChoi", 200, 0, "death"),
        Line("win", "[2,1]", "Mummy", "CayChoi", 900, 2, "clock"),
        Line("lose", "[2]", "Mummy", "BuaThor", 400, 1, "declined_revive", revived: true),
        Line("lose", "[2]", "Mummy", "BuaThor", 100, 0, "clock"),
        Line("win", "[10]", "Frank", "BuaThor", 3000, 6, "clock"),
        Line("win", "[10]", "Frank", "BuaThor", 2000, 4, "clock"),
        Line("lose", "[10]", "Teddy", "BuaThor", 600, 1, "death"),
        """{"result":"lose","points":50,"kills":0,"endReason":"clock"}""",
        """{"result":"win","tutorial":true,"botLevels":[1],"frog":"Teddy","weapon":"CayChoi","points":99999,"kills":9,"endReason":"clock"}""",
    ];

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below Lines. A line that does
    /// not parse fails here, and with it the tests of the whole class.
    /// </summary>
    private static readonly List<MatchReport> Reports = Lines.Select(Parse).ToList();

    [Fact]
    public void Bot_levels_go_weakest_first_by_number_with_the_unknown_last()
    {
        // A match goes under its highest bot level: [0,1] counts for 1 and [2,1] for 2. Level 10
        // comes after 2 because keys are compared as numbers. Deaths for level 2 are 2 over 3
        // matches, since the match that was revived once and then declined a revive counts as two.
        // The line without botLevels goes under "?".
        Assert.Equal(
            [
                new GroupRow("1", 2, 50, 600, 1.5, 0.5),
                new GroupRow("2", 3, 100.0 / 3, 1400.0 / 3, 1.0, 2.0 / 3),
                new GroupRow("10", 3, 200.0 / 3, 5600.0 / 3, 11.0 / 3, 1.0 / 3),
                new GroupRow("?", 1, 0, 50, 0, 0),
            ],
            BalanceAggregator.ByBotLevel(Reports));
    }

    [Fact]
    public void Autoplay_levels_go_weakest_first_by_number()
    {
        var reports = new[] { ("win", 30), ("lose", 5), ("win", 5), ("lose", 30), ("win", 30) }
            .Select(m => Parse($$"""{"result":"{{m.Item1}}","autoplayLevel":{{m.Item2}},"points":10,"endReason":"clock"}"""))
            .ToList();
        // Level 30 has two wins in three matches and level 5 one in two. Ordered as text, "30"
        // would come before "5".
        Assert.Equal(
            [new GroupRow("5", 2, 50, 10, 0, 0), new GroupRow("30", 3, 200.0 / 3, 10, 0, 0)],
            BalanceAggregator.ByAutoplayLevel(reports));
    }

    [Fact]
    public void Frogs_go_best_win_rate_first_then_by_name()
    {
        // Mummy and Teddy tie at one win in three matches each, so the name decides between them.
        Assert.Equal(
            [
                new GroupRow("Frank", 2, 100, 2500, 5, 0),
                new GroupRow("Mummy", 3, 100.0 / 3, 1400.0 / 3, 1.0, 2.0 / 3),
                new GroupRow("Teddy", 3, 100.0 / 3, 600, 4.0 / 3, 2.0 / 3),
                new GroupRow("?", 1, 0, 50, 0, 0),
            ],
            BalanceAggregator.ByFrog(Reports));
    }

    [Fact]
    public void A_better_win_rate_goes_before_more_matches()
    {
        // CayChoi won 2 of 3 and BuaThor 2 of 5, so the weapon with fewer matches leads. The
        // tutorial was also won with CayChoi; counting it would give 4 matches.
        var rows = BalanceAggregator.ByWeapon(Reports);
        Assert.Equal(["CayChoi", "BuaThor", "?"], rows.Select(r => r.Key));
        Assert.Equal((3, 200.0 / 3), (rows[0].Count, rows[0].WinPercent));
        Assert.Equal((5, 40.0), (rows[1].Count, rows[1].WinPercent));
    }

    [Fact]
    public void Equal_win_rates_go_most_matches_first()
    {
        // Mummy gets the first two matches and Teddy the other four, both winning half. By name
        // Mummy would lead, so the result shows that the match count is compared before the name.
        var reports = new[] { "win", "lose", "win", "lose", "win", "lose" }
            .Select((result, i) => Parse(Line(result, "[1]", i < 2 ? "Mummy" : "Teddy", "CayChoi", 0, 0, "clock")))
            .ToList();
        Assert.Equal(["Teddy", "Mummy"], BalanceAggregator.ByFrog(reports).Select(r => r.Key));
    }

    [Fact]
    public void The_total_counts_every_match_but_the_tutorial()
    {
        // Four wins, 8250 points, 17 kills and 4 deaths over nine matches; the tutorial's 99999
        // points would stand out at once.
        Assert.Equal(new GroupRow("all", 9, 400.0 / 9, 8250.0 / 9, 17.0 / 9, 4.0 / 9), BalanceAggregator.Total(Reports));
    }

    [Fact]
    public void No_matches_give_no_rows_and_an_empty_total()
    {
        // Without matches there is nothing to divide by, so the averages must be 0 and not NaN.
        Assert.Empty(BalanceAggregator.ByFrog([]));
        Assert.Equal(new GroupRow("all", 0, 0, 0, 0, 0), BalanceAggregator.Total([]));
    }

    private static MatchReport Parse(string line)
    {
        // The parser's error is the assertion message, so a bad line tells why it was refused.
        Assert.True(MatchReport.TryParse(line, 0, out var report, out string error), error);
        return report;
    }

    /// <summary>
    /// botLevels goes in without quotes and must itself be the text of a JSON array, such as
    /// "[0,1]".
    /// </summary>
    private static string Line(string result, string botLevels, string frog, string weapon, int points, int kills, string end, bool revived = false) =>
        $$"""{"result":"{{result}}","botLevels":{{botLevels}},"frog":"{{frog}}","weapon":"{{weapon}}","points":{{points}},"kills":{{kills}},"endReason":"{{end}}","revived":{{(revived ? "true" : "false")}}}""";
}
