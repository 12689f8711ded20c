/*
 * Checks the frame-time statistics: percentiles and the report line, input that is out of range,
 * and the allocation count that starts after the warm-up.
 */
namespace PondBrawl.Desktop.Tests.Rendering;

public class FrameStatsTests
{
    [Fact]
    public void Percentiles_are_of_the_frames_recorded_to_a_hundredth_of_a_millisecond()
    {
        var stats = new FrameStats();
        // Frame i takes i ms, with i / 10 ms of drawing, so each percentile is known in advance.
        // The draw calls i % 7 peak at 6.
        for (int i = 1; i <= 100; i++) stats.Add(i, i / 10.0, 0, i % 7);

        Assert.Equal(50.0, stats.FramePercentile(50), 1);
        Assert.Equal(99.0, stats.FramePercentile(99), 1);
        Assert.Equal(5.0, stats.DrawPercentile(50), 1);
        Assert.Equal("frames=100 frame_ms_p50=50.01 frame_ms_p99=99.01 draw_ms_p50=5.01 draw_alloc_bytes=0 draw_calls_max=6", stats.Report());
    }

    [Fact]
    public void No_frames_report_zeros_and_odd_times_are_kept_in_range()
    {
        var stats = new FrameStats();
        Assert.Equal(0, stats.FramePercentile(99));

        // Neither NaN nor a negative time may be dropped or throw: both frames below must still be
        // counted.
        stats.Add(double.NaN, -3, 0, 0);
        stats.Add(1e9, 2, 0, 0);
        Assert.Equal(2, stats.Frames);
        Assert.True(stats.FramePercentile(99) >= 999);
        Assert.True(stats.DrawPercentile(1) < 0.02);
    }

    [Fact]
    public void Allocations_count_only_after_the_warm_up()
    {
        var stats = new FrameStats();
        // These fill the warm-up exactly, so the next frame is the first whose bytes count.
        for (int i = 0; i < FrameStats.WarmUpFrames; i++) stats.Add(1, 1, 5000, 0);
        Assert.Equal(0, stats.DrawAllocatedBytes);
        stats.Add(1, 1, 24, 0);
        Assert.Equal(24, stats.DrawAllocatedBytes);
    }
}
