/*
 * Checks the two halves of memory watching: MemoryStatus reads a process's peak and current
 * resident set from Linux status text, and MemoryGrowth compares the working set at a chosen match
 * with that at the last one.
 */
using PondBrawl.Balance;

namespace PondBrawl.Balance.Tests;

public class MemoryTests
{
    [Fact]
    public void The_status_file_gives_the_peak_and_the_current_resident_set()
    {
        // VmPeak is the peak of virtual memory, so its larger figure must not be picked up. A
        // zombie has no Vm lines and gives false.
        const string status = "Name:\tdotnet\nVmPeak:\t 9000000 kB\nVmHWM:\t  245760 kB\nVmRSS:\t  198656 kB\nThreads:\t20\n";
        Assert.True(MemoryStatus.TryParse(status, out var memory));
        Assert.Equal(new MemoryStatus(245760, 198656), memory);
        Assert.False(MemoryStatus.TryParse("Name:\tzombie\nState:\tZ (zombie)\n", out _));
    }

    [Fact]
    public void This_process_can_be_read_where_there_is_a_proc_folder()
    {
        if (!File.Exists("/proc/self/status")) return;
        Assert.True(MemoryStatus.TryRead(Environment.ProcessId, out var memory));
        Assert.InRange(memory.ResidentKB, 1, memory.PeakKB);
    }

    [Theory]
    [InlineData(50, 200.0, 120, 240.0, true)]
    [InlineData(50, 200.0, 120, 219.0, false)]
    [InlineData(50, 200.0, 120, 180.0, false)]
    [InlineData(0, 100.0, 4, 111.0, true)]
    public void Growth_runs_from_the_given_match_to_the_last_and_flags_more_than_ten_percent(int from, double fromMB, int last, double lastMB, bool flagged)
    {
        // The other matches get 150 MB and the list is reversed, so both ends must be found by
        // match number, not position. 200 to 219 is 9.5 percent and not flagged; 100 to 111 is 11
        // and is.
        var reports = Enumerable.Range(0, last + 1)
            .Select(i => new MatchReport { Match = i, WorkingSetMB = i == from ? fromMB : i == last ? lastMB : 150 })
            .Reverse()
            .ToList();
        var growth = MemoryGrowth.Of(reports, from);
        Assert.Equal(new MemoryGrowth(from, fromMB, last, lastMB), growth);
        Assert.Equal(flagged, growth!.Flagged);
    }

    [Fact]
    public void Growth_is_not_checked_without_figures_at_and_after_the_match()
    {
        // Matches 0 to 49 leave no match 50 to start from; a single report has a start but nothing
        // after it.
        var measured = Enumerable.Range(0, 50).Select(i => new MatchReport { Match = i, WorkingSetMB = 100 }).ToList();
        Assert.Null(MemoryGrowth.Of(measured, 50));
        Assert.Null(MemoryGrowth.Of(measured.Take(1), 0));
        var unmeasured = Enumerable.Range(0, 80).Select(i => new MatchReport { Match = i }).ToList();
        Assert.Null(MemoryGrowth.Of(unmeasured, 50));
    }
}
