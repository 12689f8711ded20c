/*
 * Checks small helpers that share no state with one another: the screen shape tests, enum listing,
 * tag names and coloured log lines. The screen tests write Screen.width and Screen.height under a
 * running host, then read the answer.
 */
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.Core;

public class SmallHelperTests
{
    /// <summary>
    /// Height over width decides: 2340 / 1080 is about 2.17 and 2100 / 1000 is 2.1, both tall
    /// enough; 1920 / 1080 is about 1.78 and is not.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(1000, 2100, true)]
    [InlineData(1280, 720, false)]
    public void A_tall_screen_is_an_iphone_x_shape(int width, int height, bool expected)
    {
        using var host = new CoreHost();
        Screen.width = width;
        Screen.height = height;
        Assert.Equal(expected, ThisPlatform.IsIphoneX);
    }

    /// <summary>
    /// 1536 / 2048 and 1125 / 1500 are both exactly 0.75, while 1080 / 1920 is 0.5625.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, true)]
    [InlineData(1125, 1500, true)]
    [InlineData(1080, 1920, false)]
    public void A_three_by_four_screen_is_a_tablet(int width, int height, bool expected)
    {
        using var host = new CoreHost();
        Screen.width = width;
        Screen.height = height;
        Assert.Equal(expected, ThisPlatform.IsTablet());
    }

    /// <summary>
    /// Values run against declaration order, because Enum.GetValues sorts by unsigned value and
    /// would give 3, 9, -1.
    /// </summary>
    private enum Shuffled { Last = 9, First = -1, Middle = 3 }

    [Fact]
    public void Enum_values_come_in_declaration_order_and_only_enums_are_accepted()
    {
        Assert.Equal(new[] { Shuffled.Last, Shuffled.First, Shuffled.Middle }, EnumUtil.GetEnumValues<Shuffled>());
        Assert.Throws<ArgumentException>(() => EnumUtil.GetEnumValues<int>());
    }

    [Theory]
    [InlineData(TagID.Charactor, "Charactor")]
    [InlineData(TagID.Bullet, "Bullet")]
    [InlineData(TagID.Untagged, "Untagged")]
    public void Tag_ids_name_their_tags(TagID id, string tag) => Assert.Equal(tag, TagManager.Get(id));

    [Fact]
    public void Coloured_lines_reach_the_engine_log()
    {
        using var host = new CoreHost();
        var lines = new List<string>();
        // Attached once the host is up, so lines logged during its start are not collected.
        Log.Written += (_, line) => lines.Add(line);
        MyDebug.Green("ok");
        MyDebug.Red(42);
        MyDebug.Yellow("y");
        MyDebug.Orange("o");
        Assert.Equal(new[]
        {
            "<color=green>ok</color>", "<color=red>42</color>", "<color=yellow>y</color>", "<color=orange>o</color>",
        }, lines);
    }
}
