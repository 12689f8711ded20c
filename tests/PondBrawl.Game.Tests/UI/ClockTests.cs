/*
 * Sets the shared playingTime by hand and checks the HUD clock's text, colour and countdown beeps.
 * The text and colour are read from the scene's Text straight after a write or after some frames.
 * Beeps are read from the audio backend's running play count, so a test takes the count first and
 * compares the difference.
 */
using Ostrel.GameCore;
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.UI;

public class ClockTests
{
    private const string ClockPath = "Canvas/ui/clock/txtTime";

    /// <summary>
    /// Gives the total plays so far of the countdown sound's first clip, or 0 if it has not played
    /// yet.
    /// </summary>
    private static int Beeps()
    {
        var clip = AudioAssistant.main!.GetSoundByName(TimeTextSetter.CountdownSound)!.clips[0]!;
        return AudioOutput.Backend.PlayCounts.GetValueOrDefault(clip.name);
    }

    /// <summary>
    /// Part seconds are cut off, not rounded, so 59.99 shows 00:59. A time below zero, such as
    /// -0.3, shows as 00:00.
    /// </summary>
    [Theory]
    [InlineData(75f, "01:15")]
    [InlineData(60f, "01:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(9.5f, "00:09")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.3f, "00:00")]
    public void The_clock_shows_minutes_and_seconds(float seconds, string shown)
    {
        using var t = new HudHost();
        t.Shared.playingTime.Value = seconds;
        Assert.Equal(shown, t.Host.Find<Text>(ClockPath).text);
    }

    [Fact]
    public void Counting_down_the_last_seconds_beeps_once_a_second_and_turns_the_clock_red()
    {
        using var t = new HudHost();
        var clock = t.Host.Find<Text>(ClockPath);
        var time = t.Shared.playingTime;
        time.Value = 12f;
        Assert.Equal(TimeTextSetter.Normal, clock.color);
        int before = Beeps();
        var beepsAt = new List<int>();

        // the match clock loses one physics step a frame
        while (time.Value > 0f)
        {
            int heard = Beeps();
            time.Value -= Time.FixedStep;
            t.Frames(1);
            // The cast drops the fraction, so the beep on passing from just above 10 to about 9.98
            // is logged as 9, and the last one, just under 1, as 0.
            if (Beeps() > heard) beepsAt.Add((int)time.Value);
            if (time.Value > 10f) Assert.Equal(TimeTextSetter.Normal, clock.color);
        }

        Assert.Equal(new[] { 9, 8, 7, 6, 5, 4, 3, 2, 1, 0 }, beepsAt);
        Assert.Equal(10, Beeps() - before);
        Assert.Equal(TimeTextSetter.Warning, clock.color);
        Assert.Equal("00:00", clock.text);
    }

    /// <summary>
    /// Starting from 11, 10.5 is still above ten and 10.0 has the same whole second, so neither
    /// beeps. 9.9 to 9.0 all share second 9 and give one beep, while 8.99 adds another. After 3.5
    /// has beeped, 30 and 25 change the second but lie above ten.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 10.5f, 10.0f })]
    [InlineData(1, new[] { 10.02f, 9.98f })]
    [InlineData(1, new[] { 9.9f, 9.7f, 9.5f, 9.1f, 9.0f })]
    [InlineData(2, new[] { 9.9f, 9.5f, 8.99f, 8.5f })]
    [InlineData(1, new[] { 3.5f, 30f, 25f })]
    public void A_beep_comes_only_when_the_whole_second_changes_at_or_below_ten(int beeps, float[] values)
    {
        using var t = new HudHost();
        t.Shared.playingTime.Value = 11f;
        int before = Beeps();

        foreach (float v in values)
        {
            t.Shared.playingTime.Value = v;
            t.Run(0.15f); // past the sound player's 0.1 s window, so a repeat would be heard
        }

        Assert.Equal(beeps, Beeps() - before);
    }

    [Fact]
    public void The_clock_stays_red_until_it_starts_again_in_the_next_match()
    {
        using var t = new HudHost();
        t.Shared.playingTime.Value = 11f;
        t.Shared.playingTime.Value = 5f;
        // Raising the time above ten again does not bring back the normal colour; only the
        // reloaded scene does.
        t.Shared.playingTime.Value = 60f;
        Assert.Equal(TimeTextSetter.Warning, t.Host.Find<Text>(ClockPath).color);

        t.NextMatch();

        Assert.Equal(TimeTextSetter.Normal, t.Host.Find<Text>(ClockPath).color);
        Assert.Equal("01:00", t.Host.Find<Text>(ClockPath).text);
    }
}
