namespace PondBrawl.Game.Tests.Profile;

public class PlayerNameRuleTests
{
    private const string Fifteen = "abcdefghijklmno";
    private const string Family = "\U0001F468\u200D\U0001F469\u200D\U0001F467"; // one element of 8 UTF-16 units

    [Theory]
    [InlineData("Frog", "Frog")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnop")] // ASCII over 16
    [InlineData(Fifteen + "\U0001F600\U0001F600", Fifteen + "\U0001F600")] // an emoji at the cut stays whole
    [InlineData(Fifteen + Family + "x", Fifteen + Family)] // a joined emoji sequence counts as one
    [InlineData(Fifteen + "p" + Family, Fifteen + "p")]
    [InlineData(Fifteen + "\U0001F1FB\U0001F1F3\U0001F1EB\U0001F1F7", Fifteen + "\U0001F1FB\U0001F1F3")] // flags are pairs
    [InlineData(Fifteen + "e\u0301\u0323z", Fifteen + "e\u0301\u0323")] // a letter keeps its combining marks
    [InlineData("Fr\u0000og\t\r\n\u007F\u0085\u2028", "Frog")] // control characters and line breaks dropped
    [InlineData("  Sir Hops  ", "Sir Hops")]
    [InlineData(Fifteen + " x", Fifteen)] // no space left dangling at the cut
    [InlineData("", "Old")] // an empty name keeps the old one
    [InlineData(null, "Old")]
    [InlineData("   \u3000 ", "Old")]
    [InlineData("\t\n\u0001", "Old")]
    public void A_typed_name_is_cut_to_16_whole_characters_and_a_blank_one_keeps_the_old(string? typed, string kept)
    {
        Assert.Equal(kept, PlayerNameRule.Apply(typed, "Old"));
    }

    [Fact]
    public void Broken_surrogate_halves_are_dropped()
    {
        // not in the table above: the test runner mangles lone surrogates in case data
        Assert.Equal("Bob", PlayerNameRule.Apply("Bo\uD83Db\uDE00", "Old"));
    }

    [Fact]
    public void A_character_stacked_with_endless_marks_cannot_grow_the_name()
    {
        string stacked = "Z" + new string('\u0301', 5000);

        Assert.Equal("Old", PlayerNameRule.Apply(stacked, "Old"));
        Assert.Equal("ab", PlayerNameRule.Apply("ab" + stacked, "Old"));
    }

    [Fact]
    public void The_profile_stores_names_by_the_rule_and_a_blank_one_saves_nothing()
    {
        using var host = new ProfileHost();
        var user = host.LoadUser();
        int saves = host.SavesOfProfile;

        user.UserName = "\tabcdefghijklmnopqrstuvwxyz";
        Assert.Equal("abcdefghijklmnop", user.UserName);
        Assert.Equal("abcdefghijklmnop", host.SavedProfile().userName);

        user.UserName = "  ";
        user.UserName = "abcdefghijklmnop";
        Assert.Equal("abcdefghijklmnop", user.UserName);
        Assert.Equal(saves + 1, host.SavesOfProfile);
    }

    [Fact]
    public void A_name_too_long_in_an_older_file_loads_cut()
    {
        using var host = new ProfileHost();
        File.WriteAllBytes(host.ProfilePath, NrbfCodec.Serialize(new global::UserData { userName = new string('n', 40) }));

        Assert.Equal(new string('n', 16), host.LoadUser().UserName);
    }
}
