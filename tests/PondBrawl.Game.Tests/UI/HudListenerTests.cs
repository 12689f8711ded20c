/*
 * Checks that scene widgets let go of the data that lives longer than they do, and that they show
 * that data correctly. Each test builds a HudHost, spawns frogs, writes to the shared player data
 * and reads the widgets back by their canvas path. Leaks are found by comparing listener counts
 * after one match with those after later matches. The remaining tests cover the clamping of the
 * stamina bar and the start value of the kill counter.
 */
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.UI;

/// <summary>The HUD's hold on the data that outlives its scene: the player's data, the board list, the clock.</summary>
public class HudListenerTests
{
    /// <summary>
    /// The order matters: the first four counts are the values the HUD widgets show, and the test
    /// below takes exactly those four to prove that something is listening.
    /// </summary>
    private static int[] Listeners(SharedAssets shared)
    {
        var d = shared.playerData;
        return new[]
        {
            d.point.ListenerCount, d.killedFrog.ListenerCount, d.stamina.ListenerCount, d.maxStamina.ListenerCount,
            d.rank.ListenerCount, shared.charactorList.ListenerCount, shared.playingTime.ListenerCount,
        };
    }

    [Fact]
    public void Listeners_on_the_player_data_do_not_pile_up_across_matches()
    {
        using var t = new HudHost();
        t.Board.Init();
        t.SpawnPlayer();
        t.Frames(2);
        var firstMatch = Listeners(t.Shared);
        // Without this check, a HUD that subscribed to nothing would pass the later comparison
        // with equal counts of zero.
        Assert.All(firstMatch.Take(4), n => Assert.True(n >= 1));

        // Two further matches, now with a bot as well, so one leaked listener per match or per
        // frog would raise a count.
        for (int match = 0; match < 2; match++)
        {
            t.NextMatch();
            t.Board.Init();
            t.SpawnPlayer();
            t.SpawnBot();
            t.Frames(2);
        }

        Assert.Equal(firstMatch, Listeners(t.Shared));
        // a write reaches only the live scene's widgets
        var d = t.Shared.playerData;
        // Writing after the scene changes would reach a widget of a dead scene if it were still
        // subscribed, and the exception list would then not be empty.
        d.point.Value = 12;
        d.killedFrog.Value = 2;
        d.maxStamina.Value = 10f;
        d.stamina.Value = 5f;
        t.Run(0.2f);
        Assert.Empty(t.Host.Exceptions);
        Assert.Equal("12", t.Host.Find<Text>("Canvas/ui/points/value").text);
        Assert.Equal("2", t.Host.Find<Text>("Canvas/ui/kills/value").text);
        Assert.Same(UI_Stamina.Instance, t.Host.Find<UI_Stamina>(StaminaPath));
    }

    [Fact]
    public void Setting_up_frog_after_frog_subscribes_the_stamina_bar_once()
    {
        using var t = new HudHost();
        t.SpawnPlayer();
        int once = t.Shared.playerData.stamina.ListenerCount;

        // Bots go through the same frog set-up as the player, so a subscription made per frog
        // would show up as a higher count here.
        for (int i = 0; i < 4; i++) t.SpawnBot();
        t.SpawnPlayer();

        Assert.Equal(once, t.Shared.playerData.stamina.ListenerCount);
        Assert.Equal(once, t.Shared.playerData.maxStamina.ListenerCount);
    }

    public const string StaminaPath = "Canvas/joystick/jumpJoystick/jumpUJoystick/Pad/UI_Stamina";

    /// <summary>
    /// The bar shows stamina / max held within 0 to 1: 5 / 10 gives 0.5, 20 / 10 is cut to 1 and -3
    /// / 10 to 0. A ceiling of 0 must not divide: any stamina above it shows full, and none shows
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 0.5f)]
    [InlineData(20f, 10f, 1f)]
    [InlineData(-3f, 10f, 0f)]
    [InlineData(5f, 0f, 1f)]
    [InlineData(0f, 0f, 0f)]
    public void The_stamina_bar_glides_to_stamina_over_its_ceiling_clamped(float stamina, float max, float shown)
    {
        using var t = new HudHost();
        var d = t.Shared.playerData;
        t.SpawnPlayer();

        d.maxStamina.Value = max;
        d.stamina.Value = stamina;
        // The bar moves over GlideSeconds, so its value is read only once the glide has had time
        // to end.
        t.Run(UI_Stamina.GlideSeconds + 0.05f);
        var slider = t.Host.Find<Slider>(StaminaPath);

        Assert.Equal(shown, slider.value, 3);
    }

    [Fact]
    public void The_kill_counter_starts_at_0_whatever_the_data_holds_and_then_follows_it()
    {
        var dataDir = TempDataFolder.New();
        using var t = new HudHost(dataDir);
        // Kills and points are both set before the scene change, to show that the new scene resets
        // the kill text but keeps the points.
        t.Shared.playerData.killedFrog.Value = 3;
        t.Shared.playerData.point.Value = 40;
        t.NextMatch();

        Assert.Equal("0", t.Host.Find<Text>("Canvas/ui/kills/value").text);
        Assert.Equal("40", t.Host.Find<Text>("Canvas/ui/points/value").text);

        t.Shared.playerData.killedFrog.Value = 4;
        Assert.Equal("4", t.Host.Find<Text>("Canvas/ui/kills/value").text);
    }
}
