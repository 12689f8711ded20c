/*
 * RunAsync creates one RunResult per process and starts a task for each; a semaphore lets
 * options.Jobs of them proceed while SampleAsync ticks beside them. The tasks and the sampler
 * share the running dictionary, the runsDone counter and the RunResults, which are locked for
 * Memory and ExitCode. A set ExitCode tells the sampler that the run's reports are complete, so it
 * is written last. The counter is not reset, so an instance serves one RunAsync call.
 */
using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;

namespace PondBrawl.Balance;

/// <summary>
/// Runs the game processes, a few at a time, each in its own fresh folder; samples their memory and
/// counts their finished matches while they run, and reads what each left behind when it ends.
/// </summary>
internal sealed class BalanceRunner(BalanceOptions options, GameCommand game, string parentFolder, ProgressReporter progress)
{
    public static readonly TimeSpan SampleInterval = TimeSpan.FromMilliseconds(250);

    /// <summary>
    /// Started processes by run index, entered only after Start because Process.Id throws before
    /// it.
    /// </summary>
    private readonly ConcurrentDictionary<int, Process> running = new();
    private int runsDone;

    public async Task<IReadOnlyList<RunResult>> RunAsync(CancellationToken cancel)
    {
        // The array matters: a lazy query would make new RunResults on each pass, and tasks and
        // sampler would not see the same ones.
        var runs = Enumerable.Range(0, options.Runs)
            .Select(i => new RunResult
            {
                Index = i,
                Seed = options.Seed + i,
                Folder = RunFolder.For(parentFolder, i),
                MatchesWanted = options.Matches,
            })
            .ToArray();
        var clock = Stopwatch.StartNew();
        using var gate = new SemaphoreSlim(options.Jobs);
        // Separate from the caller's token, so progress goes on while cancelled processes are
        // being ended.
        using var stopSampling = new CancellationTokenSource();
        var sampling = SampleAsync(runs, clock, stopSampling.Token);
        await Task.WhenAll(runs.Select(run => RunInTurnAsync(run, gate, cancel)));
        // Awaiting the sampler after stopping it keeps a late tick from overwriting the final
        // progress below.
        await stopSampling.CancelAsync();
        await sampling;
        progress.Update(runsDone, runs.Sum(r => r.Reports.Count), clock.Elapsed);
        progress.Finish();
        return runs;
    }

    private async Task RunInTurnAsync(RunResult run, SemaphoreSlim gate, CancellationToken cancel)
    {
        try
        {
            await gate.WaitAsync(cancel);
        }
        catch (OperationCanceledException)
        {
            // This run never got a slot, so it counts as done but must not release the gate.
            run.Cancelled = true;
            Interlocked.Increment(ref runsDone);
            return;
        }
        try
        {
            await RunOneAsync(run, cancel);
        }
        finally
        {
            gate.Release();
            Interlocked.Increment(ref runsDone);
        }
    }

    private async Task RunOneAsync(RunResult run, CancellationToken cancel)
    {
        var folder = run.Folder;
        try
        {
            Directory.CreateDirectory(folder.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            run.StartError = e.Message;
            return;
        }
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = game.StartInfo(options, folder, run.Index) };
        // The block closes the stderr file before RunReader goes through the run.
        using (var stderr = new StreamWriter(folder.StderrPath))
        {
            // Output is read and dropped; a redirected pipe that nobody reads fills up and blocks
            // the game.
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += (_, e) =>
            {
                // Null marks the end of the stream.
                if (e.Data == null) return;
                lock (stderr) stderr.WriteLine(e.Data);
            };
            try
            {
                process.Start();
            }
            catch (Win32Exception e)
            {
                run.StartError = e.Message;
                return;
            }
            process.StandardInput.Close();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            running[run.Index] = process;

            // Fires on the caller's cancel or on the time limit; the catch tells them apart by the
            // caller's token, and cancel wins if both fired.
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            limit.CancelAfter(TimeSpan.FromSeconds(options.EffectiveTimeoutSeconds));
            try
            {
                await process.WaitForExitAsync(limit.Token);
            }
            catch (OperationCanceledException)
            {
                if (cancel.IsCancellationRequested) run.Cancelled = true;
                else run.TimedOut = true;
                Kill(process);
                // The limit token is already spent, so this wait takes none; ExitCode can be read
                // only after the exit.
                await process.WaitForExitAsync(CancellationToken.None);
            }
            running.TryRemove(run.Index, out _);
            lock (stderr) stderr.Flush();
        }
        run.Wall = clock.Elapsed;
        RunReader.Read(run);
        lock (run) run.ExitCode = process.ExitCode;
    }

    private static void Kill(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception)
        {
            // it ended on its own meanwhile
        }
    }

    private async Task SampleAsync(RunResult[] runs, Stopwatch clock, CancellationToken stop)
    {
        using var timer = new PeriodicTimer(SampleInterval);
        try
        {
            while (await timer.WaitForNextTickAsync(stop))
            {
                int matches = 0;
                foreach (var run in runs)
                {
                    if (running.TryGetValue(run.Index, out var process) && MemoryStatus.TryRead(process.Id, out var status))
                    {
                        lock (run) run.Memory = status;
                    }
                    bool ended;
                    lock (run) ended = run.ExitCode != null;
                    // A live run counts its report lines, capped at the matches wanted: 21 lines
                    // of 20 wanted count as 20.
                    matches += ended ? run.Reports.Count : Math.Min(run.MatchesWanted, run.Folder.CountReportLines());
                }
                progress.Update(Volatile.Read(ref runsDone), matches, clock.Elapsed);
            }
        }
        catch (OperationCanceledException)
        {
            // the last run ended
        }
    }
}
