using System.Numerics;
using PondBrawl.Engine;

/// <summary>
/// The title, tagline, progress bar and status line that the splash and the loading screen both show, built
/// the same way and in the same place on each, so the change from one to the other does not jump.
/// </summary>
public static class TitleBlock
{
    public const string Title = "PondBrawl";
    public const string Tagline = "a frog-eat-bug arena";

    /// <summary>The parts that show progress: the bar (filled left to right) and the line under it.</summary>
    public readonly record struct Parts(Image bar, Text status);

    /// <summary>Builds the block on <paramref name="parent"/>, naming the bar and the status line as the caller wants them.</summary>
    public static Parts Build(Transform parent, string barName, string statusName, string status)
    {
        UiBuild.Panel(parent, "Pad", UiBuild.PondWater, UiBuild.Center, new Vector2(0f, 60f), new Vector2(540f, 540f), 270f);
        UiBuild.Label(parent, "Title", Title, 110f, UiBuild.Sun, UiBuild.Center, new Vector2(0f, 90f), new Vector2(1000f, 160f));
        UiBuild.Label(parent, "Tagline", Tagline, 34f, UiBuild.Cream, UiBuild.Center, new Vector2(0f, 0f), new Vector2(900f, 60f));

        UiBuild.Panel(parent, "BarBack", UiBuild.Shade, UiBuild.Bottom, new Vector2(0f, 110f), new Vector2(560f, 26f), 13f);
        var bar = UiBuild.Panel(parent, barName, UiBuild.Lily, UiBuild.Bottom, new Vector2(0f, 110f), new Vector2(552f, 18f), 9f);
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        var line = UiBuild.Label(parent, statusName, status, 28f, UiBuild.Cream, UiBuild.Bottom, new Vector2(0f, 66f), new Vector2(720f, 44f));
        return new Parts(bar, line);
    }
}
