using System.Diagnostics;

namespace PondBrawl.Bench;

/// <summary>
/// The JIT promotes hot code to its optimised tier only after a spell with no new first-tier compiles, which a
/// game loop that keeps reaching new code seldom gives: the figures swung by a factor of two from run to run.
/// The bench runs itself again with promotion counting from the start.
/// </summary>
internal static class SteadyJit
{
    private const string Variable = "DOTNET_TC_CallCountingDelayMs";

    /// <summary>True when this process already counts at once; otherwise runs the bench again so and gives its exit code.</summary>
    public static bool InPlace(string[] args, out int exitCode)
    {
        exitCode = 0;
        if (Environment.GetEnvironmentVariable(Variable) == "0") return true;
        string host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        // started as "dotnet PondBrawl.Bench.dll": name the assembly again
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(SteadyJit).Assembly.Location);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment[Variable] = "0";
        using var child = Process.Start(start)!;
        child.WaitForExit();
        exitCode = child.ExitCode;
        return false;
    }
}
