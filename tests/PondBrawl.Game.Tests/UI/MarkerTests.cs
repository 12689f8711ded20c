/*
 * Checks where and how the screen-space markers appear: the tag that follows each frog and the
 * pointer that shows the way to a food out of view. The tests move an object in the world, run a
 * frame so the marker updates, then compare its position with the game camera's projection. When
 * the target leaves the view, a tag swaps its full form for an arrow at the edge, while the food
 * pointer works the other way round and shows only then. Helpers fetch a frog's tag, project a
 * world point and read an arrow's angle.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.UI;

/// <summary>The name tags over the frogs and the pointer to a special food, placed from the game camera.</summary>
public class MarkerTests
{
    private static FrogUI TagOf(MainCharactor frog) => frog.GetModule<CharactorInfo>()!.frogUI!;

    /// <summary>
    /// Uses the same camera as the markers, so the expected position follows from the scene's own
    /// view rather than from fixed pixel numbers.
    /// </summary>
    private static Vector3 OnScreen(HudHost t, Vector3 world) => t.Scene.GameCamera!.WorldToScreenPoint(world);

    [Fact]
    public void Each_frog_gets_a_tag_with_its_name_and_flag_and_a_boss_name_is_half_as_big_again()
    {
        using var t = new HudHost();
        var player = t.SpawnPlayer();
        var bot = t.SpawnBot();
        var boss = t.SpawnBot(boss: true);
        t.Frames(1);

        var tags = new[] { TagOf(player), TagOf(bot), TagOf(boss) };
        Assert.Equal(new[] { "Me", "Bot1", "BOSS" }, tags.Select(x => x.txtName!.text));
        // The boss's tag hides its flag; the player's and the bot's show theirs.
        Assert.Equal(new[] { true, true, false }, tags.Select(x => x.flag!.gameObject.activeSelf));
        Assert.Same(FlagManager.Instance!.GetCountryFlag("vn"), tags[0].flag!.sprite);
        Assert.Equal(tags[0].txtName!.fontSize, tags[1].txtName!.fontSize);
        Assert.Equal(tags[0].txtName!.fontSize * FrogUI.BossNameScale, tags[2].txtName!.fontSize, 3);
        Assert.All(tags, x => Assert.Same(t.Scene.frogUIs!.transform, x.transform.parent));
        // Three frogs alive at once must hold three different tags, although a tag is handed on
        // once its frog is dead.
        Assert.Equal(3, tags.Distinct().Count());
    }

    [Fact]
    public void A_tag_that_served_a_boss_shows_its_next_frog_at_the_usual_size()
    {
        using var t = new HudHost();
        var bot = t.SpawnBot();
        // Measured on an ordinary bot first, as the size the reused tag has to return to.
        float usual = TagOf(bot).txtName!.fontSize;
        var boss = t.SpawnBot(boss: true);
        var bossTag = TagOf(boss);
        // Killing the boss frees its tag, and the next frog to spawn receives that same object
        // with the enlarged font still to be undone.
        boss.Kill();

        var player = t.SpawnPlayer();

        Assert.Same(bossTag, TagOf(player));
        Assert.Equal(usual, TagOf(player).txtName!.fontSize);
        Assert.Equal("Me", TagOf(player).txtName!.text);
    }

    [Fact]
    public void A_frog_whose_country_has_no_flag_shows_its_name_alone()
    {
        using var t = new HudHost();
        // Index 0 belongs to the player, so the first bot spawned takes index 1. The entry must be
        // replaced before that bot spawns.
        PopupMatching.playerInfos[1] = new PlayerInfo("Nowhere", "zz", ItemID.Teddy);
        t.SpawnPlayer();
        var bot = t.SpawnBot();

        Assert.False(TagOf(bot).flag!.gameObject.activeSelf);
        Assert.Equal("Nowhere", TagOf(bot).txtName!.text);
    }

    [Fact]
    public void The_tag_sits_over_the_crown_point_and_moves_to_the_screen_edge_when_the_frog_leaves_the_view()
    {
        using var t = new HudHost();
        var frog = t.SpawnBot();
        var crown = frog.GetModule<CharactorAnimation>()!.skin!.crownTf!;
        t.Frames(1);
        var tag = TagOf(frog);

        Assert.True(tag.full!.activeSelf);
        Assert.False(tag.hidden!.activeSelf);
        Vector3 expected = OnScreen(t, crown.position + tag.offset);
        Assert.Equal(expected.X, tag.transform.position.X, 1);
        Assert.Equal(expected.Y, tag.transform.position.Y, 1);

        // Far to the right of the view, so the tag has to swap to its edge form and its arrow
        // should point right, close to 0 degrees.
        frog.transform.position = new Vector3(200f, 0f, 0f);
        t.Frames(1);

        Assert.False(tag.full.activeSelf);
        Assert.True(tag.hidden.activeSelf);
        Assert.True(tag.transform.position.X > Screen.width * 0.8f, "the marker should be at the right edge, is at " + tag.transform.position);
        Assert.InRange(ZAngle(tag.hiddenArrow!), -3f, 3f);
    }

    [Fact]
    public void A_tag_fades_while_it_reaches_under_the_top_of_the_hud_and_comes_back_below_it()
    {
        using var t = new HudHost();
        var frog = t.SpawnBot();
        t.Frames(1);
        var tag = TagOf(frog);
        Assert.Equal(1f, tag.group!.alpha);

        // walk the frog away from the camera until its tag reaches the top band, still on screen
        float top = 0f;
        // Moves in steps of 0.25 so that the tag is caught inside the band. Larger steps could
        // jump across it and off the screen; the loop also ends if the tag turns into an edge
        // marker.
        for (float z = 0f; z < 60f && tag.full!.activeSelf; z += 0.25f)
        {
            frog.transform.position = new Vector3(0f, 0f, z);
            t.Frames(1);
            // The top edge of the tag in pixels: its centre plus half its height, with the height
            // turned from canvas units into pixels by the scale factor. A height of 40 at a scale
            // of 1.5 adds 30 pixels.
            top = tag.transform.position.Y + tag.frogRect!.sizeDelta.Y * t.Scene.sceneOverlayCanvas!.scaleFactor / 2f;
            if (top > Screen.height - FrogUI.HudBand * t.Scene.sceneOverlayCanvas.scaleFactor) break;
        }
        // Separates a failed walk from a failed fade, since the loop can also end without reaching
        // the band.
        Assert.True(tag.full!.activeSelf, "the tag left the screen before it reached the band");
        Assert.Equal(FrogUI.UnderHudAlpha, tag.group.alpha);

        frog.transform.position = Vector3.Zero;
        t.Frames(1);
        Assert.Equal(1f, tag.group.alpha);
    }

    [Fact]
    public void Without_a_crown_point_the_tag_floats_over_the_frog_by_its_size()
    {
        using var t = new HudHost();
        var frog = t.SpawnBot();
        // A scale of 2 shows that the fallback height grows with the frog: the tag is expected
        // FallbackHeight * 2 above it, plus the usual offset.
        frog.transform.localScale = new Vector3(2f);
        SceneObject.Destroy(frog.GetModule<CharactorAnimation>()!.skin!.crownTf!.gameObject);
        t.Frames(1);
        var tag = TagOf(frog);

        Vector3 expected = OnScreen(t, frog.transform.position + tag.offset + new Vector3(0f, FrogUI.FallbackHeight * 2f, 0f));
        Assert.Equal(expected.Y, tag.transform.position.Y, 1);
    }

    /// <summary>
    /// Creates a food at the given point and a pointer aimed at it, then runs one frame so the
    /// pointer has been placed before the caller looks. The food is handed back so that a test can
    /// move or destroy it.
    /// </summary>
    private static ItemUI Pointer(HudHost t, Vector3 foodAt, out SceneObject food)
    {
        food = new SceneObject("SpecialFood");
        food.transform.position = foodAt;
        var pointer = Ostrel.GameCore.Content.Emit<ItemUI>((ItemUI?)null)!;
        pointer.SetData(ItemID.Fx_Weapon_Drop, food.transform);
        t.Frames(1);
        return pointer;
    }

    /// <summary>The arrow's turn in degrees, counter-clockwise from pointing right.</summary>
    private static float ZAngle(Transform arrow)
    {
        var q = arrow.localRotation;
        // A turn by a about Z is stored as Z = sin(a / 2) and W = cos(a / 2), so the angle is
        // twice the arc tangent. For 90 degrees both are about 0.707, which gives 45 and then 90.
        // The result can fall outside -180 to 180.
        return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
    }

    /// <summary>
    /// World x runs to the right of the screen and world z up it, so a food at z = 300 needs an
    /// arrow at 90 degrees.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f, 0f)]
    [InlineData(-300f, 0f, 180f)]
    [InlineData(0f, 300f, 90f)]
    [InlineData(0f, -300f, -90f)]
    public void The_food_pointer_sits_on_the_edge_toward_a_food_off_screen(float x, float z, float degrees)
    {
        using var t = new HudHost();
        var pointer = Pointer(t, new Vector3(x, 0f, z), out _);

        Assert.True(pointer.obj!.activeSelf);
        Assert.Same(t.Scene.sceneOverlayCanvas!.transform, pointer.transform.parent);
        var at = pointer.transform.position;
        Vector2 fromCentre = new(at.X - Screen.width / 2f, at.Y - Screen.height / 2f);
        Assert.True(fromCentre.Length() > 250f, "the pointer should be at an edge, is at " + at);
        float shown = ZAngle(pointer.arrow!);
        // The remainder takes whole turns out of the difference, so -180 and 180 count as the same
        // direction. The 20 degrees of slack allow for the camera's perspective.
        Assert.True(MathF.Abs(MathF.IEEERemainder(shown - degrees, 360f)) < 20f, $"the arrow points at {shown} degrees, not {degrees}");
        // The arrow must also agree with the place of the pointer itself: it points along the line
        // from the screen's centre to the pointer.
        Assert.Equal(MathF.Atan2(fromCentre.Y, fromCentre.X) * 180f / MathF.PI, shown, 1);
    }

    [Fact]
    public void The_food_pointer_hides_while_its_food_is_on_screen_or_gone()
    {
        using var t = new HudHost();
        var pointer = Pointer(t, new Vector3(300f, 0f, 0f), out var food);
        Assert.True(pointer.obj!.activeSelf);

        food.transform.position = Vector3.Zero;
        t.Frames(1);
        Assert.False(pointer.obj.activeSelf);

        food.transform.position = new Vector3(300f, 0f, 0f);
        t.Frames(1);
        Assert.True(pointer.obj.activeSelf);
        // The food is destroyed while off screen, where the pointer would otherwise show, so only
        // the loss of the target can explain why it hides.
        SceneObject.Destroy(food);
        t.Frames(1);
        Assert.False(pointer.obj.activeSelf);
    }

    [Fact]
    public void The_pointer_outline_pulses_on_the_real_clock_even_in_a_paused_match()
    {
        using var t = new HudHost();
        var pointer = Pointer(t, new Vector3(300f, 0f, 0f), out _);
        // Stops game time once the pointer is set up; a pulse driven by scaled time would stay
        // where it is.
        Time.timeScale = 0f;

        // One pulse length grows the outline from 1 to PulseScale, the next shrinks it back to 1
        // and the third grows it again, which shows that the pulse repeats.
        t.Run(ItemUI.PulseSeconds);
        Assert.Equal(ItemUI.PulseScale, pointer.outline!.localScale.X, 1);
        t.Run(ItemUI.PulseSeconds);
        Assert.Equal(1f, pointer.outline.localScale.X, 1);
        t.Run(ItemUI.PulseSeconds);
        Assert.Equal(ItemUI.PulseScale, pointer.outline.localScale.X, 1);
    }
}
