/*
 * Checks the command line of the balance tool: defaults, accepted forms, refused input with its
 * exact message, and the choice of frog, weapon and autoplay level for a run. Nearly all tests go
 * through BalanceOptions.TryParse, which returns false and an error text instead of throwing. The
 * rotation test sets the lists directly and skips parsing. Only the test of --keep writes to disk,
 * in a temporary folder that it removes.
 */
using PondBrawl.Balance;

namespace PondBrawl.Balance.Tests;

public class BalanceOptionsTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        Assert.True(BalanceOptions.TryParse([], out var options, out _));
        Assert.Equal(8, options.Runs);
        Assert.Equal(5, options.Matches);
        Assert.Equal(1, options.Seed);
        // One processor is left free, but a machine with a single one still gets 1 job.
        Assert.Equal(Math.Max(1, Environment.ProcessorCount - 1), options.Jobs);
        Assert.Empty(options.AutoplayLevels);
        Assert.Null(options.GamePath);
        Assert.Equal(50, options.GrowthFrom);
        Assert.Equal(1500, options.EffectiveTimeoutSeconds);
        Assert.Empty(options.GameArgs);
    }

    [Fact]
    public void Values_are_read_after_a_space_or_an_equals_sign()
    {
        // The test assembly's own path is a file sure to exist, which --game demands.
        string game = typeof(BalanceOptionsTests).Assembly.Location;
        // Both forms are mixed on purpose. The -4 after --seed must be read as its value although
        // it starts with a dash.
        Assert.True(BalanceOptions.TryParse(
            ["--runs", "3", "--matches=7", "--seed", "-4", "--jobs", "2", "--autoplay-level=0", "--game", game, "--timeout", "2.5", "--growth-from", "0"],
            out var options, out string error), error);
        Assert.Equal((3, 7, -4, 2), (options.Runs, options.Matches, options.Seed, options.Jobs));
        Assert.Equal([0], options.AutoplayLevels);
        Assert.Equal(Path.GetFullPath(game), options.GamePath);
        Assert.Equal(2.5, options.EffectiveTimeoutSeconds);
        // Zero is a real value here and must not fall back to the default of 50.
        Assert.Equal(0, options.GrowthFrom);
    }

    /// <summary>
    /// For run i the frog is at i modulo the number of frogs, the weapon moves on after each full
    /// turn of the frogs, and the level after each full turn of the weapons. With A, B and X, Y, Z,
    /// run 3 gives frog 3 % 2 = 1 and weapon 3 / 2 = 1, so "B Y -". An empty list counts as one
    /// place that yields null, written "-".
    /// </summary>
    [Theory]
    [InlineData(new[] { "A", "B" }, new[] { "X", "Y", "Z" }, new int[0], new[] { "A X -", "B X -", "A Y -", "B Y -", "A Z -", "B Z -", "A X -" })]
    [InlineData(new[] { "A" }, new[] { "X", "Y" }, new[] { 0, 30 }, new[] { "A X 0", "A Y 0", "A X 30", "A Y 30", "A X 0" })]
    [InlineData(new string[0], new[] { "X", "Y" }, new[] { 5 }, new[] { "- X 5", "- Y 5", "- X 5" })]
    [InlineData(new[] { "A", "B" }, new string[0], new[] { 1, 2 }, new[] { "A - 1", "B - 1", "A - 2", "B - 2", "A - 1" })]
    [InlineData(new string[0], new string[0], new[] { 1, 2, 3 }, new[] { "- - 1", "- - 2", "- - 3", "- - 1" })]
    public void Frogs_turn_fastest_then_weapons_then_levels_so_every_combination_comes_once_a_round(
        string[] frogs, string[] weapons, int[] levels, string[] expected)
    {
        var options = new BalanceOptions { Frogs = frogs, Weapons = weapons, AutoplayLevels = levels };
        // Each expected list is one longer than the number of combinations, so its last entry
        // checks that the rotation starts over.
        Assert.Equal(expected, Enumerable.Range(0, expected.Length)
            .Select(i => $"{options.FrogFor(i) ?? "-"} {options.WeaponFor(i) ?? "-"} {options.LevelFor(i)?.ToString() ?? "-"}"));
    }

    [Fact]
    public void Frogs_and_weapons_are_lists_separated_by_commas()
    {
        // The blanks after commas must be trimmed, from names and numbers alike.
        Assert.True(BalanceOptions.TryParse(["--frogs", "Teddy, Frank", "--weapons=BuaThor", "--autoplay-level", "0,12, 30"], out var options, out string error), error);
        Assert.Equal(["Teddy", "Frank"], options.Frogs);
        Assert.Equal(["BuaThor"], options.Weapons);
        Assert.Equal([0, 12, 30], options.AutoplayLevels);
    }

    [Fact]
    public void Everything_after_a_lone_double_dash_goes_to_the_game()
    {
        // The second --runs comes after the lone dashes, so it is neither a duplicate nor checked
        // as a number. The dashes themselves are not passed on.
        Assert.True(BalanceOptions.TryParse(["--runs", "2", "--", "--runs", "x", "--frames=9"], out var options, out _));
        Assert.Equal(2, options.Runs);
        Assert.Equal(["--runs", "x", "--frames=9"], options.GameArgs);
    }

    /// <summary>
    /// The message comes first and the arguments follow. An option is not taken as the value of the
    /// one before it, so "--runs --matches 3" lacks a value. In "3,,4" the empty middle part is
    /// what the message quotes. Seeds count up from --seed, one a run: 2147483647 is the largest
    /// int, so a second run would have no seed left.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--run'", "--run", "3")]
    [InlineData("--runs needs a whole number of at least 1, not '0'", "--runs", "0")]
    [InlineData("--matches needs a whole number of at least 1, not 'many'", "--matches", "many")]
    [InlineData("--jobs needs a whole number of at least 1, not '-1'", "--jobs=-1")]
    [InlineData("--autoplay-level needs a whole number of at least 0, not '1.5'", "--autoplay-level", "1.5")]
    [InlineData("--autoplay-level needs a whole number of at least 0, not ''", "--autoplay-level", "3,,4")]
    [InlineData("--seed needs an integer, not 'x'", "--seed", "x")]
    [InlineData("--timeout needs a number of seconds above 0, not '0'", "--timeout", "0")]
    [InlineData("option --runs needs a value", "--runs")]
    [InlineData("option --runs needs a value", "--runs", "--matches", "3")]
    [InlineData("option --runs needs a value", "--runs=")]
    [InlineData("option --runs is given more than once", "--runs", "2", "--runs", "3")]
    [InlineData("option --help takes no value", "--help=yes")]
    [InlineData("--frogs needs names separated by commas, not 'Teddy,,Frank'", "--frogs", "Teddy,,Frank")]
    [InlineData("--weapons needs names separated by commas, not ','", "--weapons", ",")]
    [InlineData("--game: no such file 'no/such/game.dll'", "--game", "no/such/game.dll")]
    [InlineData("--seed 2147483647 with --runs 2 runs past the largest seed", "--seed", "2147483647", "--runs", "2")]
    public void Bad_command_lines_say_what_is_wrong(string expected, params string[] args)
    {
        Assert.False(BalanceOptions.TryParse(args, out _, out string error));
        // The whole text is compared, so rewording a message in the parser means changing its case
        // here.
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Keep_wants_a_new_or_empty_folder()
    {
        // A new folder with a unique name starts out empty, which the first check below depends
        // on.
        string folder = Directory.CreateTempSubdirectory("balance-keep-").FullName;
        try
        {
            Assert.True(BalanceOptions.TryParse(["--keep", folder], out var options, out _));
            Assert.Equal(folder, options.KeepDir);

            // This file serves twice: it makes the folder non-empty, and its own path is then
            // given as --keep to get the other refusal.
            File.WriteAllText(Path.Combine(folder, "old.txt"), "");
            Assert.False(BalanceOptions.TryParse(["--keep", folder], out _, out string error));
            Assert.Contains("is not empty", error);
            Assert.False(BalanceOptions.TryParse(["--keep", Path.Combine(folder, "old.txt")], out _, out error));
            Assert.Contains("is a file", error);
        }
        finally
        {
            // Runs even when an assertion fails. It must be recursive, because deleting a folder
            // that still holds old.txt would otherwise throw.
            Directory.Delete(folder, recursive: true);
        }
    }
}
