/*
 * Runs one loop that takes an input from the Mutator, hands it to each reader in turn and tallies
 * values, rejections and findings, while a background thread looks for a stall. The threads share
 * two variables: the loop sets current before any reader sees it and raises inputs only when all
 * readers are done with it. The exit code is 0 without findings, 1 with findings and 2 after a
 * hang.
 */
using System.Diagnostics;
using PondBrawl.Fuzz;

// Feeds mutated and random bytes to the save-file reader, as each kind of record the game reads.
// Every input must end in a value or "unreadable": any other exception, an input that runs past the
// watchdog or allocates past the memory bound is a finding, written to the findings folder.
var options = FuzzOptions.Parse(args);
var seeds = Seeds.All();
var mutator = new Mutator(options.Seed, seeds);
Func<byte[], object>[] readers =
{
    bytes => NrbfCodec.Deserialize<UserData>(bytes),
    bytes => NrbfCodec.Deserialize<List<ScheduleTask>>(bytes),
    bytes => NrbfCodec.Deserialize<DailyRewardPersistentData>(bytes),
};
// Paired with readers by index, so both arrays must keep the same order and length.
string[] readerNames = { "UserData", "List<ScheduleTask>", "DailyRewardPersistentData" };
// 256 shifted left by 20 is 268,435,456 bytes (256 MiB). The bound is compared after a read has
// ended, so it reports heavy allocation but does not stop it.
const long MemoryBound = 256L << 20;
const int WatchdogSeconds = 20;

long inputs = 0, values = 0, unreadable = 0, findings = 0;
double slowestMs = 0;
long mostAllocated = 0;
var rejections = new Dictionary<string, long>();
byte[] current = Array.Empty<byte>();
long started = Stopwatch.GetTimestamp();
long lastProgress = started;

var watchdog = new Thread(() =>
{
    // No count equals -1, so the first check always starts the clock afresh, even when no input
    // has finished yet.
    long seen = -1;
    long since = Stopwatch.GetTimestamp();
    while (true)
    {
        Thread.Sleep(1000);
        long now = Interlocked.Read(ref inputs);
        if (now != seen)
        {
            seen = now;
            since = Stopwatch.GetTimestamp();
        }
        else if (Stopwatch.GetElapsedTime(since).TotalSeconds > WatchdogSeconds)
        {
            // The loop thread is still inside a reader and cannot report, so this thread saves the
            // input and ends the process itself. The limit covers all the reads of one input
            // together.
            Save(options.FindingsDir, "hang", current, "no progress for " + WatchdogSeconds + " s");
            Console.Error.WriteLine("HANG: an input ran for more than " + WatchdogSeconds + " s; saved to " + options.FindingsDir);
            Environment.Exit(2);
        }
    }
}) { IsBackground = true };
// As a background thread, its endless loop does not keep the process alive once the main code
// returns.
watchdog.Start();

Console.WriteLine("Fuzzing the save-file reader: seed " + options.Seed + ", " + seeds.Count + " seed files, " + readers.Length + " record kinds.");
while (inputs < options.Iterations && Stopwatch.GetElapsedTime(started).TotalSeconds < options.Seconds)
{
    current = mutator.Next();
    for (int r = 0; r < readers.Length; r++)
    {
        // Counts all that this thread has allocated so far, garbage already collected included, so
        // the difference is a read's total and not its peak.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long begin = Stopwatch.GetTimestamp();
        try
        {
            readers[r](current);
            values++;
        }
        catch (NrbfUnreadableException e)
        {
            unreadable++;
            // Rejections are grouped by the type of the inner exception; those without one are
            // counted as "check".
            string kind = e.InnerException?.GetType().Name ?? "check";
            rejections[kind] = rejections.GetValueOrDefault(kind) + 1;
        }
        catch (Exception e)
        {
            // Catching everything else lets the run go on. The memory test below still applies, so
            // one read can add two findings.
            findings++;
            Save(options.FindingsDir, "exception", current, readerNames[r] + ": " + e);
            Console.Error.WriteLine("FINDING (" + readerNames[r] + "): " + e.GetType().Name + ": " + e.Message);
        }
        double ms = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        slowestMs = Math.Max(slowestMs, ms);
        mostAllocated = Math.Max(mostAllocated, allocated);
        if (allocated > MemoryBound)
        {
            findings++;
            Save(options.FindingsDir, "memory", current, readerNames[r] + ": allocated " + allocated + " bytes");
            Console.Error.WriteLine("FINDING (" + readerNames[r] + "): allocated " + allocated + " bytes");
        }
    }
    // Atomic to match the watchdog's Interlocked.Read; it must stay after the reader loop, as a
    // change here is what counts as progress.
    Interlocked.Increment(ref inputs);
    if (Stopwatch.GetElapsedTime(lastProgress).TotalSeconds >= 10)
    {
        lastProgress = Stopwatch.GetTimestamp();
        Console.WriteLine("  " + inputs + " inputs, " + findings + " findings");
    }
}

double elapsed = Stopwatch.GetElapsedTime(started).TotalSeconds;
Console.WriteLine("Inputs: " + inputs + " (" + inputs * readers.Length + " reads) in " + elapsed.ToString("F1") + " s");
Console.WriteLine("Read as a value: " + values + ", unreadable: " + unreadable + ", findings: " + findings);
Console.WriteLine("Slowest read: " + slowestMs.ToString("F1") + " ms; most allocated by one read: " + mostAllocated / 1024 + " KiB");
Console.WriteLine("Unreadable by cause: " + string.Join(", ", rejections.OrderByDescending(p => p.Value).Select(p => p.Key + " " + p.Value)));
Console.WriteLine(findings == 0 ? "Survived all " + inputs + " inputs." : findings + " findings saved in " + options.FindingsDir + ".");
return findings == 0 ? 0 : 1;

static void Save(string dir, string kind, byte[] input, string what)
{
    Directory.CreateDirectory(dir);
    // Twelve hex digits are the first 6 bytes of the hash. The same input under the same kind gets
    // the same name, so its files are overwritten and not multiplied.
    string name = Path.Combine(dir, kind + "-" + Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(input))[..12]);
    File.WriteAllBytes(name + ".bin", input);
    File.WriteAllText(name + ".txt", what);
}
