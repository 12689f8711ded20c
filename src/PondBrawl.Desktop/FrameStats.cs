using System.Globalization;

namespace PondBrawl.Desktop;

/// <summary>
/// Times of the frames the window drew, kept as counts per hundredth of a millisecond so that recording one
/// allocates nothing: the whole frame's work (input, game step, draw, showing it; not the wait for the frame cap)
/// and the draw part alone. Also the bytes the draw part allocated once the first frames have warmed up, and the
/// most draw calls the 3D view made in a frame.
/// </summary>
internal sealed class FrameStats
{
    private const double BinMs = 0.01;
    private const int Bins = 100_000;
    public const int WarmUpFrames = 60;

    private readonly int[] frameBins = new int[Bins];
    private readonly int[] drawBins = new int[Bins];

    public int Frames { get; private set; }

    /// <summary>Bytes allocated while drawing, after the first <see cref="WarmUpFrames"/> frames.</summary>
    public long DrawAllocatedBytes { get; private set; }

    public int MostDrawCalls { get; private set; }

    public void Add(double frameMs, double drawMs, long drawAllocatedBytes, int drawCalls)
    {
        Frames++;
        MostDrawCalls = Math.Max(MostDrawCalls, drawCalls);
        frameBins[Bin(frameMs)]++;
        drawBins[Bin(drawMs)]++;
        if (Frames > WarmUpFrames) DrawAllocatedBytes += drawAllocatedBytes;
    }

    private static int Bin(double ms) => ms <= 0 || double.IsNaN(ms) ? 0 : (int)Math.Min(Bins - 1, ms / BinMs);

    public double FramePercentile(double percent) => Percentile(frameBins, percent);

    public double DrawPercentile(double percent) => Percentile(drawBins, percent);

    /// <summary>The smallest time that at least <paramref name="percent"/> of the frames took no longer than (0 with no frames).</summary>
    private double Percentile(int[] bins, double percent)
    {
        if (Frames == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(percent / 100.0 * Frames));
        long seen = 0;
        for (int i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            if (seen >= rank) return (i + 1) * BinMs;
        }
        return Bins * BinMs;
    }

    /// <summary>One line: "frames=N frame_ms_p50=.. frame_ms_p99=.. draw_ms_p50=.. draw_alloc_bytes=.. draw_calls_max=..".</summary>
    public string Report() => string.Create(CultureInfo.InvariantCulture,
        $"frames={Frames} frame_ms_p50={FramePercentile(50):0.00} frame_ms_p99={FramePercentile(99):0.00} draw_ms_p50={DrawPercentile(50):0.00} draw_alloc_bytes={DrawAllocatedBytes} draw_calls_max={MostDrawCalls}");
}
