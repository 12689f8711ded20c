using System.Diagnostics;
using System.Globalization;
using PondBrawl.Engine;

namespace PondBrawl.Bench;

/// <summary>
/// Times a piece of work done again and again: the microseconds of each sample between <see cref="Start"/> and
/// <see cref="Stop"/>, and the bytes the thread allocated meanwhile. Figures print as <c>name: value</c> lines in
/// the invariant culture.
/// </summary>
internal sealed class FrameTimer
{
    /// <summary>A host frame at the 60 the scenes ask for.</summary>
    public const float Frame = 1f / 60f;

    private const int RoundPauseMs = 150;

    private readonly List<double> samples;
    private readonly Stopwatch watch = new();
    private long allocatedBefore;
    private bool sorted;

    public FrameTimer(int capacity) => samples = new List<double>(capacity);

    public int Count => samples.Count;

    public long AllocatedBytes { get; private set; }

    public double TotalMicroseconds { get; private set; }

    public double Median => Percentile(50);

    public double P99 => Percentile(99);

    public double Mean => TotalMicroseconds / samples.Count;

    /// <summary>Whole bytes allocated per sample.</summary>
    public long AllocatedPerSample => AllocatedBytes / samples.Count;

    /// <summary>
    /// Steps the host <paramref name="frames"/> frames untimed; in more than one round, each followed by a pause so
    /// the JIT has replaced the first-tier code before timing starts.
    /// </summary>
    public static void WarmUp(GameHost host, int frames, int rounds = 1)
    {
        for (int round = 0; round < rounds; round++)
        {
            for (int i = 0; i < frames; i++) host.Step(Frame);
            if (rounds > 1) Thread.Sleep(RoundPauseMs);
        }
    }

    /// <summary>A pause in which the JIT replaces the first-tier code of what ran so far (after a warm-up that is not plain frames).</summary>
    public static void Pause() => Thread.Sleep(RoundPauseMs);

    /// <summary>Times <paramref name="frames"/> host frames, one sample each.</summary>
    public void StepFrames(GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Start();
            host.Step(Frame);
            Stop();
        }
    }

    public void Start()
    {
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
    }

    public void Stop()
    {
        watch.Stop();
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        double us = watch.Elapsed.TotalMicroseconds;
        TotalMicroseconds += us;
        samples.Add(us);
        sorted = false;
    }

    /// <summary>The sample <paramref name="percent"/> per cent of the way up the sorted samples.</summary>
    public double Percentile(int percent)
    {
        if (!sorted)
        {
            samples.Sort();
            sorted = true;
        }
        return samples[samples.Count * percent / 100];
    }

    /// <summary>Prints the median, the 99th percentile and the whole bytes allocated per sample under the given names.</summary>
    public void Print(string medianName, string p99Name, string allocatedName)
    {
        Print(medianName, Median);
        Print(p99Name, P99);
        Print(allocatedName, AllocatedPerSample);
    }

    public static void Print(string name, double value, string format = "F1") =>
        Console.WriteLine(name + ": " + value.ToString(format, CultureInfo.InvariantCulture));

    public static void Print(string name, long value) =>
        Console.WriteLine(name + ": " + value.ToString(CultureInfo.InvariantCulture));
}
