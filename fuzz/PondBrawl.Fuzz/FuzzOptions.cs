/*
 * Turns the fuzzer's name and value pairs into one immutable record of limits, seed and output
 * folder. Numbers are read in the invariant culture; a malformed number or an unknown name throws
 * out of Parse, before Program has built anything.
 */
using System.Globalization;

namespace PondBrawl.Fuzz;

/// <summary>Command line: --iterations N, --seconds S (whichever ends first), --seed X, --out DIR.</summary>
internal sealed record FuzzOptions(long Iterations, double Seconds, int Seed, string FindingsDir)
{
    public static FuzzOptions Parse(string[] args)
    {
        long iterations = long.MaxValue;
        double seconds = double.PositiveInfinity;
        // Differs from run to run; Program prints the seed in use, so a run can be repeated with
        // --seed.
        int seed = Environment.TickCount;
        string findings = "fuzz-findings";
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string value = args[i + 1];
            switch (args[i])
            {
                case "--iterations": iterations = long.Parse(value, CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = double.Parse(value, CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--out": findings = value; break;
                default: throw new ArgumentException("Unknown option " + args[i] + ".");
            }
        }
        // Neither limit was given, so a count keeps the run finite. With --seconds 30 alone,
        // iterations stay at long.MaxValue and time ends the run.
        if (iterations == long.MaxValue && double.IsPositiveInfinity(seconds)) iterations = 100_000;
        return new FuzzOptions(iterations, seconds, seed, findings);
    }
}
