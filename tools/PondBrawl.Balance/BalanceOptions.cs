/*
 * Turns the balance tool's arguments into one immutable record and deals frogs, weapons and levels
 * out to the numbered game processes. TryParse starts from the property defaults, walks the
 * arguments once from left to right and replaces the record with a changed copy for each option.
 * It stops at the first error, returning false with a message; the record then holds only what was
 * read so far and should not be used. Rules that join two options are checked after the loop,
 * because options may come in any order. FrogFor, WeaponFor and LevelFor then read the lists by
 * process number, which must be 0 or more.
 */
using System.Globalization;

namespace PondBrawl.Balance;

/// <summary>The balance tool's command line, parsed and checked.</summary>
internal sealed record BalanceOptions
{
    /// <summary>
    /// Defaults, limits and the dealing rule are written out here by hand, so a change to an
    /// initializer, to TryParse or to the three dealing methods needs the same change in this text.
    /// </summary>
    public const string Usage =
        """
        Usage: dotnet run --project tools/PondBrawl.Balance -- [options] [-- game options]

          --runs R              game processes to run (default 8)
          --matches M           finished matches each process plays before it exits (default 5)
          --seed S              seed of the first process; process i gets S+i (default 1)
          --jobs J              processes running at once (default: cores - 1)
          --frogs A,B,...       the built-in player's frogs, dealt over the processes (see below)
          --weapons X,Y,...     its starting weapons, likewise
          --autoplay-level L,.. the bot levels it plays at, likewise
          --game PATH           the built game: a .dll (run with dotnet) or an executable
                                (default: the Desktop project's Release build, built when missing)
          --build               build the default game first even when it is there
          --keep DIR            keep each process's data folder, report and stderr in DIR/run-N
          --timeout SECONDS     end a process that runs longer (default: 300 per match)
          --growth-from N       the memory-growth check compares match N with the last (default 50)
          --help                print this text and exit

        Options take their value as the next argument or after '=' (--runs=8).
        Everything after a lone '--' is passed to every game process as it stands.
        Lists are dealt out frogs fastest, then weapons, then levels: process i plays frog i mod F,
        weapon (i / F) mod W and level (i / (F x W)) mod L, so --runs F x W x L plays each combination once.
        """;

    public int Runs { get; init; } = 8;
    public int Matches { get; init; } = 5;
    public int Seed { get; init; } = 1;
    /// <summary>
    /// A machine with one core would give 0, which is raised to 1 so that a process can still run.
    /// </summary>
    public int Jobs { get; init; } = Math.Max(1, Environment.ProcessorCount - 1);
    public IReadOnlyList<int> AutoplayLevels { get; init; } = [];
    /// <summary>
    /// The lists work like digits of a number, frogs turning fastest. With 2 frogs, 3 weapons and 2
    /// levels, process 7 gets frog 7 % 2 = 1, weapon 7 / 2 % 3 = 0 and level 7 / 2 / 3 % 2 = 1. An
    /// empty list counts as length 1 in the divisions, which avoids dividing by zero.
    /// </summary>
    public IReadOnlyList<string> Frogs { get; init; } = [];
    public IReadOnlyList<string> Weapons { get; init; } = [];
    public string? GamePath { get; init; }
    public bool Build { get; init; }
    public string? KeepDir { get; init; }
    /// <summary>
    /// Null means not given; EffectiveTimeoutSeconds then scales with Matches, so the default 5
    /// matches allow 1500 seconds.
    /// </summary>
    public double? TimeoutSeconds { get; init; }
    public int GrowthFrom { get; init; } = 50;
    public bool Help { get; init; }
    public IReadOnlyList<string> GameArgs { get; init; } = [];

    /// <summary>The frog process <paramref name="run"/> plays, or null for the game's own choice.</summary>
    public string? FrogFor(int run) => Frogs.Count == 0 ? null : Frogs[run % Frogs.Count];

    /// <summary>The weapon process <paramref name="run"/> starts with, or null for the game's own choice.</summary>
    public string? WeaponFor(int run) => Weapons.Count == 0 ? null : Weapons[run / Math.Max(1, Frogs.Count) % Weapons.Count];

    /// <summary>The bot level process <paramref name="run"/> plays at, or null for the game's own.</summary>
    public int? LevelFor(int run) =>
        AutoplayLevels.Count == 0 ? null : AutoplayLevels[run / Math.Max(1, Frogs.Count) / Math.Max(1, Weapons.Count) % AutoplayLevels.Count];

    /// <summary>Seconds a process may run: the given limit, else 300 a match.</summary>
    public double EffectiveTimeoutSeconds => TimeoutSeconds ?? 300.0 * Matches;

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out BalanceOptions options, out string error)
    {
        options = new BalanceOptions();
        error = "";
        // Holds bare names without their values, so --runs 3 and --runs=4 together count as a
        // repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Must come before the option checks: what follows belongs to the game and may include
            // names this parser knows. A closing "--" with nothing after it gives an empty list.
            if (arg == "--")
            {
                options = options with { GameArgs = args.Skip(i + 1).ToArray() };
                break;
            }
            string name = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            // Only the first '=' splits, so --game=a=b has the value a=b. An index above 2 asks
            // for at least one character after the dashes; "--=5" stays whole and is reported as
            // unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }

            if (!IsKnown(name))
            {
                error = $"unknown option '{arg}'";
                return false;
            }
            if (!seen.Add(name))
            {
                error = $"option {name} is given more than once";
                return false;
            }

            // Flags must not take the next argument, so they leave the loop step before a value is
            // looked for. --help does not end the parsing either: a later bad option still makes
            // the call fail.
            if (name is "--help" or "--build")
            {
                if (value != null)
                {
                    error = $"option {name} takes no value";
                    return false;
                }
                options = name == "--help" ? options with { Help = true } : options with { Build = true };
                continue;
            }

            if (value == null)
            {
                // Keeps a forgotten value from swallowing the next option: "--runs --seed 3"
                // reports that --runs needs a value. A negative seed such as -5 is no option name
                // and passes.
                if (i + 1 >= args.Count || IsKnown(args[i + 1]) || args[i + 1] == "--")
                {
                    error = $"option {name} needs a value";
                    return false;
                }
                value = args[++i];
            }
            // Catches "--runs=" as well as an empty argument.
            if (value.Length == 0)
            {
                error = $"option {name} needs a value";
                return false;
            }

            switch (name)
            {
                case "--runs":
                    if (!TryCount(name, value, 1, out int runs, out error)) return false;
                    options = options with { Runs = runs };
                    break;
                case "--matches":
                    if (!TryCount(name, value, 1, out int matches, out error)) return false;
                    options = options with { Matches = matches };
                    break;
                case "--jobs":
                    if (!TryCount(name, value, 1, out int jobs, out error)) return false;
                    options = options with { Jobs = jobs };
                    break;
                // Zero is allowed here, unlike for the counts above, which need at least 1.
                case "--growth-from":
                    if (!TryCount(name, value, 0, out int from, out error)) return false;
                    options = options with { GrowthFrom = from };
                    break;
                case "--autoplay-level":
                    var levels = new List<int>();
                    // Parts are trimmed but empty ones are kept, so "1, 2" gives two levels while
                    // "1,,2" fails on its middle part. Repeats stay in the list and weight the
                    // dealing: with 3,3,5 two processes in three play at level 3.
                    foreach (string part in value.Split(',', StringSplitOptions.TrimEntries))
                    {
                        if (!TryCount(name, part, 0, out int level, out error)) return false;
                        levels.Add(level);
                    }
                    options = options with { AutoplayLevels = levels };
                    break;
                case "--seed":
                    // Allows a minus sign but no spaces or group separators, and a number outside
                    // the int range fails like any other bad text.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed needs an integer, not '{value}'";
                        return false;
                    }
                    options = options with { Seed = seed };
                    break;
                case "--timeout":
                    // The invariant culture makes the point the decimal sign on every machine: 1.5
                    // is accepted, while 1,5 and -1 are refused.
                    if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds) || seconds <= 0)
                    {
                        error = $"--timeout needs a number of seconds above 0, not '{value}'";
                        return false;
                    }
                    options = options with { TimeoutSeconds = seconds };
                    break;
                case "--frogs":
                case "--weapons":
                    string[] names = value.Split(',', StringSplitOptions.TrimEntries);
                    // Only empty names are refused, as in "A,,B"; whether the game knows a name is
                    // not checked here.
                    if (names.Any(n => n.Length == 0))
                    {
                        error = $"{name} needs names separated by commas, not '{value}'";
                        return false;
                    }
                    options = name == "--frogs" ? options with { Frogs = names } : options with { Weapons = names };
                    break;
                case "--game":
                    if (!File.Exists(value))
                    {
                        error = $"--game: no such file '{value}'";
                        return false;
                    }
                    // Resolves a relative path against the folder the tool was started in, so the
                    // stored path does not depend on a later working directory.
                    options = options with { GamePath = Path.GetFullPath(value) };
                    break;
                case "--keep":
                    if (File.Exists(value))
                    {
                        error = $"--keep: '{value}' is a file, not a folder";
                        return false;
                    }
                    // Existence is tested first because listing a missing folder throws. A missing
                    // folder is accepted and is not created here.
                    if (Directory.Exists(value) && Directory.EnumerateFileSystemEntries(value).Any())
                    {
                        error = $"--keep: '{value}' is not empty; give a new or empty folder";
                        return false;
                    }
                    options = options with { KeepDir = Path.GetFullPath(value) };
                    break;
            }
        }

        // The last process gets Seed + Runs - 1, which must still be an int. The cast makes the
        // whole sum a long, as an int sum could wrap round to a negative number and pass. With 8
        // runs, 2147483640 is the largest seed that fits.
        if ((long)options.Seed + options.Runs - 1 > int.MaxValue)
        {
            error = $"--seed {options.Seed} with --runs {options.Runs} runs past the largest seed";
            return false;
        }
        if (options.Build && options.GamePath != null)
        {
            error = "--build builds the default game: drop --game or --build";
            return false;
        }
        return true;
    }

    /// <summary>
    /// NumberStyles.None takes digits alone, so signs, spaces and points are refused, and overflow
    /// fails with the same message. On false the result may be 0 or a number below the minimum, so
    /// callers return at once.
    /// </summary>
    private static bool TryCount(string name, string value, int min, out int result, out string error)
    {
        error = "";
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out result) && result >= min) return true;
        error = $"{name} needs a whole number of at least {min}, not '{value}'";
        return false;
    }

    /// <summary>
    /// Serves both to reject unknown names and to tell an option from a value. A new option needs
    /// an entry here and a case in the switch: without the entry it is refused, and without the
    /// case its value is read and dropped without an error.
    /// </summary>
    private static bool IsKnown(string name) => name is
        "--runs" or "--matches" or "--seed" or "--jobs" or "--autoplay-level" or "--game" or "--build" or "--keep"
        or "--timeout" or "--growth-from" or "--frogs" or "--weapons" or "--help";
}
