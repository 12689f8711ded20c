/*
 * Drives the menu's name field with clicks and key presses and checks that the field, the profile
 * in memory and the profile read back from its file agree on the name. Enter ends the edit, after
 * which the field and the profile hold what the name rule kept. The daily reward is closed before
 * typing, because the first visit opens it over the menu.
 */
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

public class MenuNameTests
{
    private const string Field = "Canvas/Profile/inputName";

    private static string Repeat(string s, int n) => string.Concat(Enumerable.Repeat(s, n));

    /// <summary>Types into the name field as a player does (the old text erased first) and ends the edit with Enter.</summary>
    private static void Enter(MenuHost t, string typed)
    {
        var field = t.Host.Find<TextField>(Field);
        t.Click(Field);
        // Stops as soon as the field is empty; the bound makes the loop end even if Backspace
        // erases nothing.
        for (int i = 0; i < PlayerNameRule.MaxChars; i++)
        {
            if (field.text.Length == 0) break;
            t.Host.Input.Press(Key.Backspace);
            t.Frames(2);
        }
        t.Host.TypeText(Field, typed);
        t.Host.Input.Press(Key.Enter);
        t.Frames(2);
        Assert.False(field.isFocused);
    }

    /// <summary>
    /// The rows are built in code because attribute arguments must be constants and Repeat is a
    /// call. In the second row 26 letters are cut to the first 16, a to p.
    /// </summary>
    public static IEnumerable<object[]> Names()
    {
        yield return new object[] { "Froggy", "Froggy" };
        yield return new object[] { "abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnop" };
        yield return new object[] { "  Pond King  ", "Pond King" };
        // This emoji takes two UTF-16 chars, so the 16 kept ones fill 32 chars: the limit of 16
        // counts whole characters.
        yield return new object[] { Repeat("\U0001F438", 20), Repeat("\U0001F438", 16) }; // cut on whole emoji
        yield return new object[] { "Zoe\u0308 Frog", "Zoe\u0308 Frog" }; // a letter with its mark is one character
        // Only five characters by count but 205 chars, so the limit of 16 alone would let it
        // through.
        yield return new object[] { "Frog" + "a" + Repeat("\u0301", 200), "Frog" }; // a character grown past the char limit is dropped
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_name_field_keeps_at_most_16_characters_and_the_profile_keeps_the_name_as_its_rule_says(string typed, string kept)
    {
        using var t = new MenuHost();
        t.CloseDailyReward();
        var field = t.Host.Find<TextField>(Field);
        Assert.Equal(MenuHost.Profile.UserName, field.text);
        Assert.Equal(PlayerNameRule.MaxLength, field.characterLimit);

        Enter(t, typed);

        Assert.Equal(kept, MenuHost.Profile.UserName);
        Assert.Equal(kept, field.text);
        Assert.Equal(kept, MenuHost.FromFile().UserName);
    }

    [Theory]
    [InlineData("")]
    [InlineData("    ")]
    public void A_blank_name_keeps_the_old_one_and_the_field_shows_it_again(string typed)
    {
        using var t = new MenuHost();
        t.CloseDailyReward();
        // Stores a known name first, so that the blank edit has an old one to fall back to.
        Enter(t, "Lily");

        Enter(t, typed);

        Assert.Equal("Lily", MenuHost.Profile.UserName);
        Assert.Equal("Lily", t.Host.Find<TextField>(Field).text);
    }

    [Fact]
    public void The_edit_button_puts_the_typing_into_the_name_field()
    {
        using var t = new MenuHost();
        t.CloseDailyReward();
        var field = t.Host.Find<TextField>(Field);
        Assert.False(field.isFocused);

        t.Click("Canvas/Profile/btnShowInputName");

        Assert.True(field.isFocused);
        t.Host.Input.Type('!');
        t.Frames(1);
        Assert.EndsWith("!", field.text);
    }

    [Fact]
    public void A_name_set_in_the_menu_is_the_one_the_next_start_shows()
    {
        using var first = new MenuHost();
        first.CloseDailyReward();
        Enter(first, "Bubbles");
        // Restart has already ended the first host, so its own Dispose at the end of the test does
        // nothing.
        using var t = first.Restart(MenuHost.Start.AddMinutes(5));
        Assert.Equal("Bubbles", t.Host.Find<TextField>(Field).text);
    }
}
