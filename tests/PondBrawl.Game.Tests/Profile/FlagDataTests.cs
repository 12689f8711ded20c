/*
 * Checks the country list, the painted flags and the pool of fake players. Flags prepares a host
 * by loading the user and then initializing the flag manager, and Countries reads the raw country
 * list separately so that the manager can be compared with its source. Most flag tests sample
 * single pixels of finished sprites. The broken-design test calls FlagPainter directly with its
 * own designs and collects the messages in a list.
 */
using System.Text.Json;
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Profile;

public class FlagDataTests
{
    /// <summary>
    /// The tests here start these two services themselves instead of calling Boot. The current time
    /// will do, as no assertion depends on the clock.
    /// </summary>
    private static ServicesHost Flags()
    {
        var host = new ServicesHost(DateTime.Now);
        User.Instance.Load();
        host.Flags.Init();
        return host;
    }

    private static List<CodeInfo> Countries() =>
        JsonSerializer.Deserialize<List<CodeInfo>>(Resources.LoadText("dataFlag")!, Resources.JsonOptions)!;

    [Fact]
    public void Every_country_is_a_unique_lower_case_two_letter_code_with_a_name_and_a_flag_drawn_from_its_own_design()
    {
        using var host = Flags();
        var countries = Countries();

        Assert.True(countries.Count > 240);
        Assert.Equal(countries.Count, countries.Select(c => c.code).Distinct().Count());
        Assert.All(countries, c =>
        {
            Assert.Matches("^[a-z]{2}$", c.code);
            Assert.False(string.IsNullOrWhiteSpace(c.name));
            var flag = Resources.Load<Sprite>("Flags/" + c.code);
            Assert.NotNull(flag);
            // Both routes must return the same instance, so a flag is not painted again for each
            // caller.
            Assert.Same(flag, host.Flags.GetCountryFlag(c.code));
            Assert.Equal((FlagPainter.Width, FlagPainter.Height), (flag.width, flag.height));
        });
        // An exact count shows that the cache has neither missing countries nor extra entries.
        Assert.Equal(countries.Count, host.Flags.cachedFlags.Count);
        Assert.DoesNotContain(host.Lines, l => l.line.StartsWith("Flag design", StringComparison.Ordinal));
        Assert.Contains(host.Lines, l => l.line.StartsWith("Painted " + countries.Count + " flags", StringComparison.Ordinal));
    }

    /// <summary>
    /// Positions are fractions of the flag's width and height, with y growing downwards: Ukraine's
    /// yellow half is found at 0.9. The points lie inside a colour area, away from its edges.
    /// </summary>
    [Theory]
    [InlineData("fr", 0.1, 0.5, "002395")]
    [InlineData("fr", 0.9, 0.5, "ED2939")]
    [InlineData("jp", 0.5, 0.5, "BC002D")]
    [InlineData("jp", 0.1, 0.1, "FFFFFF")]
    [InlineData("de", 0.5, 0.1, "000000")]
    [InlineData("ua", 0.5, 0.9, "FFD700")]
    [InlineData("se", 0.375, 0.1, "FECC02")]
    [InlineData("ch", 0.5, 0.5, "FFFFFF")]
    [InlineData("ch", 0.1, 0.1, "DA291C")]
    [InlineData("gb", 0.5, 0.5, "C8102E")]
    [InlineData("us", 0.9, 0.02, "B22234")]
    [InlineData("br", 0.05, 0.5, "009C3B")]
    [InlineData("ca", 0.1, 0.5, "D80621")]
    public void Common_flags_show_their_colours_where_they_belong(string code, double x, double y, string rgb)
    {
        using var host = Flags();
        var flag = host.Flags.GetCountryFlag(code)!;

        // Scaling by size minus one keeps a fraction of 1 inside the image. The cast rounds down,
        // so a width of 48 and x of 0.5 would give column 23.
        var pixel = flag.GetPixel((int)(x * (flag.width - 1)), (int)(y * (flag.height - 1)));

        // The slice skips the first character and keeps the six colour digits, leaving out what
        // follows. Alpha is checked separately.
        Assert.Equal(rgb, pixel.ToString()[1..7]);
        Assert.Equal(255, pixel.a);
    }

    [Fact]
    public void A_flag_that_is_not_a_rectangle_is_see_through_where_it_has_no_cloth()
    {
        using var host = Flags();
        var nepal = host.Flags.GetCountryFlag("np")!;

        // The top right corner lies outside Nepal's two pennants, while the next point sits near
        // the hoist.
        Assert.Equal(0, nepal.GetPixel(nepal.width - 1, 0).a);
        Assert.Equal(255, nepal.GetPixel(2, nepal.height / 4).a);
    }

    [Fact]
    public void A_broken_design_keeps_its_good_layers_falls_back_to_its_colours_or_to_grey_and_says_so()
    {
        // "aa" has one good layer, then an unknown shape and a disc with no size. "bb" has no
        // usable layer, only an unknown shape and bands with a zero weight. "cc" refers to itself.
        var designs = new Dictionary<string, string[]>
        {
            ["aa"] = new[] { "fill 00FF00", "zigzag FF0000", "disc 0000FF 0.5 0.5" },
            ["bb"] = new[] { "wavy 112233 445566", "h 778899*0 AABBCC" },
            ["cc"] = new[] { "=cc" },
        };
        var errors = new List<string>();

        var partial = FlagPainter.Paint("aa", designs, errors);
        var banded = FlagPainter.Paint("bb", designs, errors);
        var looped = FlagPainter.Paint("cc", designs, errors);
        var unknown = FlagPainter.Paint("zz", designs, errors);

        Assert.Equal("00FF00", partial.GetPixel(24, 16).ToString()[1..7]);
        // With no good layer left, the first three colours named in the design become equal bands.
        // Rows 2, 16 and 29 fall in the top, middle and bottom one, and the fourth colour is not
        // used.
        Assert.Equal(new[] { "112233", "445566", "778899" },
            new[] { 2, 16, 29 }.Select(y => banded.GetPixel(24, y).ToString()[1..7]));
        // The self-reference ends at a nesting limit and gives the same fallback as a code with no
        // design.
        Assert.Equal(unknown.GetPixel(24, 16), looped.GetPixel(24, 16));
        Assert.Equal(255, unknown.GetPixel(0, 0).a);
        Assert.Contains(errors, e => e.StartsWith("aa: 'zigzag", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("aa: 'disc", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("bb: 'h", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("nested too deep", StringComparison.Ordinal));
        Assert.Contains("zz: no design", errors);
    }

    [Fact]
    public void The_fake_players_are_many_distinct_names_from_many_known_countries()
    {
        using var host = Flags();
        var known = Countries().Select(c => c.code).ToHashSet();
        var players = host.Flags.cachedFakeUsers;

        Assert.True(players.Count >= 300);
        // Names are compared in lower case, so two that differ only in capitals count as
        // duplicates.
        Assert.Equal(players.Count, players.Select(p => p.name.ToLowerInvariant()).Distinct().Count());
        Assert.All(players, p =>
        {
            Assert.Contains(p.cc, known);
            Assert.InRange(p.name.Trim().Length, 3, 16);
            Assert.Contains(p.frogID, ItemType.frogs);
        });
        Assert.True(players.Select(p => p.cc).Distinct().Count() >= 50);
        Assert.True(players.Select(p => p.frogID).Distinct().Count() > 5);
    }

    [Fact]
    public void Fake_players_for_a_match_are_distinct_in_list_order_and_the_match_may_change_them()
    {
        using var host = Flags();
        var all = host.Flags.cachedFakeUsers;

        var picked = host.Flags.GetFakeUser(10);
        // Marks a returned player to show that the match received copies. The shared list must not
        // contain this level afterwards.
        picked[0].botLevel = 99;

        Assert.Equal(10, picked.Select(p => p.name).Distinct().Count());
        var positions = picked.Select(p => all.FindIndex(a => a.name == p.name)).ToList();
        // Each name is mapped to its index in the full list. The indexes already being sorted
        // shows that picking kept the list order.
        Assert.Equal(positions.OrderBy(i => i), positions);
        Assert.All(picked, p => Assert.Equal(all.First(a => a.name == p.name).frogID, p.frogID));
        Assert.DoesNotContain(all, p => p.botLevel == 99);
        // Asking for five more than exist returns the whole list instead of failing.
        Assert.Equal(all.Count, host.Flags.GetFakeUser(all.Count + 5).Count);
    }

    /// <summary>
    /// The last row looks like a path to another resource and must be treated as just another
    /// unknown code.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("qq")]
    [InlineData("../UserData/User")]
    public void An_unknown_code_has_no_flag(string? code)
    {
        using var host = Flags();

        Assert.Null(host.Flags.GetCountryFlag(code));
    }
}
