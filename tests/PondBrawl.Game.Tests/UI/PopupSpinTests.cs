/*
 * Checks the reward wheel: which segment an angle falls in, how the needle turns, and that the
 * amount shown is the amount paid. OpenWheel hands the earned gold to the popup, frames or direct
 * Turn calls move arrowAngle, and spinIdx picks the multiplier from muls. A claim stops the wheel
 * and pays once the advert has been watched; a failed advert sets it turning again, and closing
 * pays nothing.
 */
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

public class PopupSpinTests
{
    private const string Spin = RewardHost.Popups + "PopupSpin/Panel/";

    private static PopupSpin OpenWheel(RewardHost t, int reward) =>
        t.Open<PopupSpin>(PopupID.PopupSpin, p => p.SetData(reward));

    /// <summary>
    /// Segment s covers the angles above 315 - 45s up to and including 360 - 45s, so 315 belongs to
    /// segment 1 and 45 to segment 7. Angle 0 counts as 360 and falls in segment 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(359.9f, 0)]
    [InlineData(315.01f, 0)]
    [InlineData(315f, 1)]
    [InlineData(270.5f, 1)]
    [InlineData(270f, 2)]
    [InlineData(45.01f, 6)]
    [InlineData(45f, 7)]
    [InlineData(0.01f, 7)]
    public void Each_segment_covers_the_45_degrees_above_its_lower_bound_up_to_and_including_its_upper(float angle, int segment)
    {
        Assert.Equal(segment, PopupSpin.SegmentAt(angle));
    }

    [Fact]
    public void The_wheel_shows_the_earned_gold_and_each_segment_its_multiplier_and_turns_clockwise_7_degrees_a_frame_without_pausing_the_match()
    {
        using var t = new RewardHost();
        var spin = OpenWheel(t, 120);

        Assert.Equal("+120", spin.txtEarn!.text);
        Assert.Equal(8, spin.muls.Count);
        Assert.Equal(spin.muls.Select(m => "x" + m), spin.cellTxts.Select(c => c.text));
        Assert.True(spin.isRotate);
        Assert.Equal(1f, Time.timeScale);
        float before = spin.arrowAngle;
        t.Frames(3);
        // Three frames of 7 degrees make 21. Adding 360 before the remainder handles passing zero:
        // from 10 the needle ends at 349.
        Assert.Equal((before - 21f + 360f) % 360f, spin.arrowAngle, 3);
        Assert.Equal((120 * spin.muls[spin.spinIdx]).ToString(), spin.txtReward!.text);
    }

    [Fact]
    public void The_close_button_comes_after_two_seconds()
    {
        using var t = new RewardHost();
        OpenWheel(t, 100);

        // Counted from the moment OpenWheel returns, the button must appear between 1.3 and 1.6 s.
        t.Run(1.3f);
        Assert.Null(t.Host.FindObject(Spin + "btnClose"));
        t.Run(0.3f);
        Assert.NotNull(t.Host.FindObject(Spin + "btnClose"));
    }

    [Fact]
    public void A_needle_stopped_at_angle_0_pays_segment_0()
    {
        using var t = new RewardHost();
        var spin = OpenWheel(t, 100);
        int before = RewardHost.Gold;
        // Stopped first, so that no frame moves the needle off the exact 0 that the next call
        // turns it to. Just above 0 the result would be segment 7.
        spin.isRotate = false;
        spin.Turn(-spin.arrowAngle);
        Assert.Equal((0f, 0), (spin.arrowAngle, spin.spinIdx));

        spin.OnClaimClick();
        t.WatchAdvertAndCoins();

        Assert.Equal(before + 100 * spin.muls[0], RewardHost.Gold);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(13)]
    [InlineData(40)]
    [InlineData(77)]
    public void The_amount_shown_when_the_needle_stops_is_the_amount_paid(int frames)
    {
        // The frame counts stop the needle at different places: 13 frames turn it 91 degrees, and
        // 77 turn it 539, more than a full round.
        using var t = new RewardHost();
        var spin = OpenWheel(t, 90);
        int before = RewardHost.Gold;
        t.Frames(frames);

        t.Click(Spin + "btnClaim");
        // Read straight after the click, before the advert runs, so a needle moving on during the
        // advert would make the payment differ.
        int shown = int.Parse(spin.txtReward!.text);
        Assert.False(spin.isRotate);
        t.WatchAdvertAndCoins();

        Assert.Equal(90 * spin.muls[spin.spinIdx], shown);
        Assert.Equal(before + shown, RewardHost.Gold);
        Assert.Equal(before + shown, RewardHost.CounterShows);
        t.Run(0.5f);
        Assert.False(RewardHost.Manager.IsPopupActive(PopupID.PopupSpin));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_closed_early_or_not_there_pays_nothing_says_so_and_the_wheel_turns_on(bool noVideo)
    {
        using var t = noVideo ? new RewardHost(fillRate: 0f) : new RewardHost();
        var spin = OpenWheel(t, 100);
        int before = RewardHost.Gold;

        t.Click(Spin + "btnClaim");
        // Without a fill there is no advert to close; otherwise it is cut off after 0.3 s, before
        // it pays.
        if (!noVideo)
        {
            t.RunUntil(() => RewardHost.AdvertShowing, "the advert on screen", 3f);
            t.Run(0.3f);
            ((LocalAdNetwork)AdNetwork.Current!).Close();
        }
        t.Run(0.6f);

        Assert.Equal(before, RewardHost.Gold);
        var notice = Assert.IsType<PopupNotice>(RewardHost.Manager.GetPopup(PopupID.PopupNotice));
        Assert.True(notice.gameObject.activeSelf);
        Assert.Equal(("RETRY", "Video Ads not available"), (notice.txtTitle!.text, notice.txtNotice!.text));
        Assert.True(spin.isRotate);
        // isRotate alone does not prove movement, so the angle is compared across two frames as
        // well.
        float angle = spin.arrowAngle;
        t.Frames(2);
        Assert.NotEqual(angle, spin.arrowAngle);
    }

    [Fact]
    public void Closing_the_wheel_pays_nothing_and_stops_it()
    {
        using var t = new RewardHost();
        var spin = OpenWheel(t, 100);
        int before = RewardHost.Gold;
        // Gives the close button time to appear before it is clicked.
        t.Run(2f);

        t.Click(Spin + "btnClose");
        t.Run(1f);

        Assert.False(spin.gameObject.activeSelf);
        Assert.False(spin.isRotate);
        Assert.Equal(before, RewardHost.Gold);
    }

    [Fact]
    public void The_turning_wheel_allocates_nothing_once_it_has_passed_every_segment()
    {
        using var t = new RewardHost();
        var spin = OpenWheel(t, 150);
        spin.isRotate = false;
        // Sixty steps of 7 degrees are 420, more than a full turn, so anything Turn creates on its
        // first visit to a segment exists before the measurement.
        for (int i = 0; i < 60; i++) spin.Turn(-spin.rotateSpeed);

        // Counts this thread only, and the wheel's own turning is off, so the difference comes
        // from the 600 Turn calls. The text is compared afterwards because building the expected
        // string allocates.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) spin.Turn(-spin.rotateSpeed);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal((150 * spin.muls[spin.spinIdx]).ToString(), spin.txtReward!.text);
    }
}
