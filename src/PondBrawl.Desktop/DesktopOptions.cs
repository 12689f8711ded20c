/*
 * Turns the game's command line into an immutable record, or into an error sentence for the user.
 * TryParse walks the arguments once: it splits off an inline value, refuses unknown and repeated
 * names, sets flags, then fetches and checks the value of any other option. Rules that span
 * several options run after the walk, so the order of arguments does not matter to them. When it
 * returns false, the record holds only what was parsed before the failure.
 */
using System.Globalization;

namespace PondBrawl.Desktop;

/// <summary>The command line of the desktop game, parsed and checked.</summary>
internal sealed record DesktopOptions
{
    /// <summary>
    /// Plain text that nothing is parsed from, so a changed option, range or default has to be
    /// edited here too.
    /// </summary>
    public const string Usage =
        """
        Usage: dotnet run --project src/PondBrawl.Desktop -- [options]

          --headless          run without a window, stepping frames of 1/60 s as fast as possible
          --frames N          exit after N frames (N >= 1)
          --screenshot FILE   save a PNG of the last frame before exiting (needs the window)
          --seed S            seed the game's random sources (an integer)
          --data-dir DIR      keep saves, settings and the log in DIR instead of the per-user folder
          --font PATH         draw text with this TrueType font instead of DejaVu Sans
          --stats             at exit, print frame and draw times (ms) of the frames drawn
          --sandbox           play the frog on the first map with three bots of three levels (no match)
          --autoplay          a built-in player plays: menus, popups and matches (a demo in the window)
          --autoplay-level L  the bot level (0 to 30) at which the built-in player plays a match (default 12)
          --autoplay-frog F   the built-in player plays this frog (a name such as Teddy), owned from the start
          --autoplay-weapon W the built-in player's frog holds this weapon (a name such as CayChoi) from the start
          --matches N         exit after N finished matches, each end screen left (N >= 1)
          --report FILE       write one JSON line per finished match to FILE, as its end screen is left
          --help              print this text and exit

        Options take their value as the next argument or after '=' (--frames=30).
        """;

    public bool Headless { get; init; }
    /// <summary>
    /// Null here and in the other nullable options means the option was not given, which keeps it
    /// apart from any value typed; the checks at the end of TryParse rely on that.
    /// </summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? FontPath { get; init; }
    public bool Stats { get; init; }
    public bool Sandbox { get; init; }
    public bool Autoplay { get; init; }
    public int? AutoplayLevel { get; init; }
    public ItemID? AutoplayFrog { get; init; }
    public ItemID? AutoplayWeapon { get; init; }
    public int? Matches { get; init; }
    public string? ReportPath { get; init; }
    public bool Help { get; init; }

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        // Both out parameters are set first, so each early return needs only to fill in the error.
        // It stays empty on success.
        options = new DesktopOptions();
        error = "";
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            // Only the first '=' splits, so --font=a=b.ttf gives the value a=b.ttf. Requiring eq >
            // 2 means at least one character after the dashes: --=x stays whole and is refused as
            // unknown.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            if (!IsKnown(name))
            {
                error = $"unknown option '{arg}'";
                return false;
            }
            // Tests the name without its value, so --seed 1 --seed=2 is refused as a repeat and
            // neither value silently wins.
            if (!seen.Add(name))
            {
                error = $"option {name} is given more than once";
                return false;
            }

            if (name is "--headless" or "--help" or "--stats" or "--sandbox" or "--autoplay")
            {
                // Compares with null and not with empty, so --stats= is refused as well.
                if (inlineValue != null)
                {
                    error = $"option {name} takes no value";
                    return false;
                }
                // The last arm stands for --help alone, because the test above admits just the
                // names handled here. A flag added to that test without its own arm would set
                // Help.
                options = name switch
                {
                    "--headless" => options with { Headless = true },
                    "--stats" => options with { Stats = true },
                    "--sandbox" => options with { Sandbox = true },
                    "--autoplay" => options with { Autoplay = true },
                    _ => options with { Help = true },
                };
                continue;
            }

            string? value = inlineValue;
            if (value == null)
            {
                // A following option name means the value was left out: --report --stats fails and
                // does not write to a file called --stats. A negative number is no option name, so
                // --seed -5 gets through. A value that equals an option name can still be given
                // after '='.
                if (i + 1 >= args.Count || IsKnown(args[i + 1]))
                {
                    error = $"option {name} needs a value";
                    return false;
                }
                // Moves i past the value, so the next round does not read it as an option.
                value = args[++i];
            }
            // Reached by --frames= and by an empty quoted argument; the path cases below can thus
            // count on a non-empty string.
            if (value.Length == 0)
            {
                error = $"option {name} needs a value";
                return false;
            }

            switch (name)
            {
                case "--frames":
                    // NumberStyles.None takes digits only, so signs, spaces and separators fail,
                    // and so does a number too large for an int. Zero does parse, hence the second
                    // test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{value}'";
                        return false;
                    }
                    options = options with { Frames = frames };
                    break;
                case "--matches":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int matches) || matches < 1)
                    {
                        error = $"--matches needs a whole number of at least 1, not '{value}'";
                        return false;
                    }
                    options = options with { Matches = matches };
                    break;
                case "--autoplay-frog":
                    // Searches the frogs only, so an ItemID outside that list is refused even
                    // though the name exists.
                    if (!TryItem(value, ItemType.frogs, out var frog))
                    {
                        error = $"--autoplay-frog needs a frog, one of {string.Join(", ", ItemType.frogs)}; not '{value}'";
                        return false;
                    }
                    options = options with { AutoplayFrog = frog };
                    break;
                case "--autoplay-weapon":
                    if (!TryItem(value, ItemType.weapons, out var weapon))
                    {
                        error = $"--autoplay-weapon needs a weapon, one of {string.Join(", ", ItemType.weapons)}; not '{value}'";
                        return false;
                    }
                    options = options with { AutoplayWeapon = weapon };
                    break;
                case "--autoplay-level":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int level))
                    {
                        error = $"--autoplay-level needs a whole number (0 to 30), not '{value}'";
                        return false;
                    }
                    options = options with { AutoplayLevel = level };
                    break;
                case "--report":
                    // Only an existing folder is refused; the file itself need not exist yet.
                    if (Directory.Exists(value))
                    {
                        error = $"--report: '{value}' is a folder, not a file";
                        return false;
                    }
                    // Made absolute at once, so a later change of the working directory cannot
                    // move the file. The other path options do the same.
                    options = options with { ReportPath = Path.GetFullPath(value) };
                    break;
                case "--seed":
                    // Unlike the counts, a seed may carry a sign, so -7 is accepted.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed needs an integer, not '{value}'";
                        return false;
                    }
                    options = options with { Seed = seed };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = Path.GetFullPath(value) };
                    break;
                case "--data-dir":
                    // A folder that does not exist yet passes; only a path already taken by a file
                    // is refused.
                    if (File.Exists(value))
                    {
                        error = $"--data-dir: '{value}' is a file, not a folder";
                        return false;
                    }
                    options = options with { DataDir = Path.GetFullPath(value) };
                    break;
                case "--font":
                    // The font is read and not written, so it has to exist already.
                    if (!File.Exists(value))
                    {
                        error = $"--font: no such file '{value}'";
                        return false;
                    }
                    options = options with { FontPath = Path.GetFullPath(value) };
                    break;
            }
        }

        // From here on, options are checked against each other. The first conflict found returns,
        // so the user sees one message at a time.
        if (options.Headless && options.ScreenshotPath != null)
        {
            error = "--screenshot needs the window: drop --headless";
            return false;
        }
        if (options.Sandbox && options.Autoplay)
        {
            error = "--autoplay plays matches, which the sandbox has none of: drop one of them";
            return false;
        }
        // Tests for null and not for zero, since level 0 is a valid choice and needs --autoplay as
        // much as any other.
        if (options.AutoplayLevel != null && !options.Autoplay)
        {
            error = "--autoplay-level sets the built-in player's level: add --autoplay";
            return false;
        }
        if ((options.AutoplayFrog != null || options.AutoplayWeapon != null) && !options.Autoplay)
        {
            error = "--autoplay-frog and --autoplay-weapon choose for the built-in player: add --autoplay";
            return false;
        }
        if (options.Headless && options.Stats)
        {
            error = "--stats measures drawn frames, which need the window: drop --headless";
            return false;
        }
        return true;
    }

    /// <summary>An item of <paramref name="kinds"/> by its name, in any case.</summary>
    private static bool TryItem(string name, IReadOnlyList<ItemID> kinds, out ItemID item)
    {
        // Compares names within the given list, where Enum.TryParse would also take numbers and
        // items of other kinds: teddy finds Teddy, while 3 finds nothing.
        foreach (var kind in kinds)
        {
            if (string.Equals(kind.ToString(), name, StringComparison.OrdinalIgnoreCase))
            {
                item = kind;
                return true;
            }
        }
        // An out parameter must be set on failure too; callers go by the false result.
        item = ItemID.None;
        return false;
    }

    /// <summary>
    /// Exact, case-sensitive names without a value. TryParse uses the list both to refuse unknown
    /// options and to notice a missing value. A new option needs an entry here, a property, and an
    /// arm among the flags or a case in the value switch; with the entry alone, it would take a
    /// value and drop it.
    /// </summary>
    private static bool IsKnown(string name) => name is
        "--headless" or "--frames" or "--screenshot" or "--seed" or "--data-dir" or "--font" or "--stats" or "--sandbox"
            or "--autoplay" or "--autoplay-level" or "--autoplay-frog" or "--autoplay-weapon" or "--matches" or "--report" or "--help";
}
