/*
 * Turns command-line arguments into one set of init-only options and builds the help text for the
 * same flags. Read is the outer entry: it calls Parse, returns the options when the run should
 * start, and otherwise writes the help or the error and hands back an exit code. Parse works in
 * two stages: a loop collects each argument into locals where null means "not given", then the
 * combinations are checked and the object is built. Bad input travels as a UsageException from
 * wherever it is found up to the caller. DefaultDataDir stands apart from parsing and asks the
 * platform for a folder.
 */
using System.Globalization;
using System.Text;

namespace PizzaKitchen.Automation;

/// <summary>The command-line flags of a run, the game's own among them. Parse errors name the argument by its position.</summary>
public sealed class RunOptions
{
    /// <summary>The help text: the runner's flags with the game's own among them.</summary>
    public static string Usage(IGameDefinition game)
    {
        var monkey = game.Monkey;
        var presses = string.Join('/', monkey.Next.Concat(monkey.LeadsOut));
        // Empty when the game names no presses; the --monkey help below then uses a wording
        // without them.
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"usage: {game.Names.Executable} [flags]").Append('\n');
        Line(text, "(no flags)", "play in a desktop window");
        Line(text, "--headless", "no window, no audio; frames run as fast as the machine allows");
        Line(text, "--frames N", "stop after frame N");
        Line(text, "--script FILE", "drive the input from FILE (in a window too, as a visible replay)");
        Line(text, "--trace FILE", "write the event trace to FILE ('-' is standard output)");
        Line(text, "--data-dir DIR", $"folder for {game.Names.DataFiles}\n(default: the per-user data folder)");
        Line(text, "--seed N", "seed of every random choice (default 0)");
        Line(text, "--screenshot FRAME=FILE", "window only: save frame FRAME as a PNG (may be repeated)");
        Line(text, "--stats", "at exit, print frame times, allocations, collections and peak memory to standard error");
        Line(text, "--uncapped", "window only: no vsync, no frame cap; one 1/60 s frame per drawn frame, as fast as it goes");
        Line(text, "--record FILE", "write the player's input to FILE as a script that replays the run");
        // A game flag with a null Value is a switch and is listed by name alone; Parse tells
        // switches from valued flags by the same test.
        foreach (var flag in game.Flags) Line(text, flag.Value is null ? flag.Name : $"{flag.Name} {flag.Value}", flag.Help);
        Line(text, "--monkey N", presses.Length == 0
            ? "headless only: N frames of random taps, drags, holds and the back key over the whole game,\naimed at what is ready"
            : $"headless only: N frames of random taps, drags, holds, back key and\n{presses} presses over the whole game, aimed at what is ready");
        Line(text, "--monkey-spare NAMES", $"objects the monkey never presses, comma-separated (default: {monkey.SparedHelp}; '-' spares nothing)");
        Line(text, "--version", "on its own: print the game's name and version");
        Line(text, "--help", "show this text");
        // The last line break is dropped because Read prints the text with WriteLine, which adds
        // one.
        return text.ToString().TrimEnd('\n');
    }

    /// <summary>One flag of the help: its name in a column, its text beside it, further lines under the text.</summary>
    private static void Line(StringBuilder text, string flag, string help)
    {
        var lines = help.Split('\n');
        // Two spaces of indent plus the padded name fill HelpColumn, and two more separate the
        // text, so help starts after 27 characters; the further lines below indent by the same 27.
        // A name longer than 23 characters is not cut and pushes its own first line to the right.
        text.Append("  ").Append(flag.PadRight(HelpColumn - 2)).Append(' ', 2).Append(lines[0]).Append('\n');
        foreach (var more in lines.Skip(1)) text.Append(' ', HelpColumn + 2).Append(more).Append('\n');
    }

    /// <summary>
    /// Width of the name column with its indent of two. The runner's longest entry, "--screenshot
    /// FRAME=FILE", has 23 characters and fills it exactly.
    /// </summary>
    private const int HelpColumn = 25;

    public bool Headless { get; init; }

    /// <summary>
    /// Null means no frame limit was given. With --monkey N, Parse puts N here too, so the limit
    /// holds for both kinds of run.
    /// </summary>
    public long? Frames { get; init; }

    public string? ScriptPath { get; init; }

    /// <summary>Script text given directly (tests); <see cref="ScriptPath"/> names it in messages.</summary>
    public string? ScriptText { get; init; }

    /// <summary>
    /// Kept as typed: "-" stands for standard output and is not a file name.
    /// </summary>
    public string? TracePath { get; init; }

    public string? DataDir { get; init; }

    public int Seed { get; init; }

    /// <summary>
    /// In the order given; a frame named twice stays in the list twice.
    /// </summary>
    public IReadOnlyList<(long Frame, string File)> Screenshots { get; init; } = [];

    /// <summary>Where the run's input is written as a replayable script, or null.</summary>
    public string? RecordPath { get; init; }

    /// <summary>
    /// When true, Parse has left the other options at their defaults, whatever else was on the
    /// command line.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>--monkey N: the number of frames of random input, or null.</summary>
    public long? Monkey { get; init; }

    /// <summary>Objects the monkey never presses; null for the game's default.</summary>
    public IReadOnlyList<string>? MonkeySpared { get; init; }

    /// <summary>The game's own flags as given.</summary>
    public GameFlagValues GameFlags { get; init; } = GameFlagValues.None;

    /// <summary>Print frame times, allocations, collections and peak memory at exit (standard error).</summary>
    public bool Stats { get; init; }

    /// <summary>Window only: no vsync and no frame cap; every pass runs one 1/60 s frame and draws it.</summary>
    public bool Uncapped { get; init; }

    /// <summary>
    /// Reads the flags once, for the headless runner or the window: null when the run is over
    /// before it starts, with its exit code (the help was shown, or a bad flag was named on the
    /// error stream).
    /// </summary>
    public static RunOptions? Read(IReadOnlyList<string> args, IGameDefinition game, RunIo io, out int exitCode)
    {
        // Stays Ok when the help was asked for, so a null result alone does not mean failure: the
        // caller has to pass this code on.
        exitCode = RunResult.Ok;
        try
        {
            var options = Parse(args, game.Flags);
            if (!options.Help) return options;
            io.Out.WriteLine(Usage(game));
        }
        catch (UsageException e)
        {
            io.Error.WriteLine(e.Message);
            exitCode = RunResult.BadInput;
        }
        return null;
    }

    /// <summary>Reads the runner's flags only; throws <see cref="UsageException"/> for the first bad one.</summary>
    public static RunOptions Parse(IReadOnlyList<string> args) => Parse(args, []);

    /// <summary>Reads the flags, the game's own among them; throws <see cref="UsageException"/> for the first bad one.</summary>
    public static RunOptions Parse(IReadOnlyList<string> args, IReadOnlyList<GameFlag> gameFlags)
    {
        var headless = false;
        var help = false;
        var stats = false;
        var uncapped = false;
        long? frames = null;
        long? monkey = null;
        IReadOnlyList<string>? spared = null;
        string? script = null, trace = null, dataDir = null, record = null;
        // Nullable so that an explicit "--seed 0" differs from no seed; the default 0 is filled in
        // only when the options are built.
        int? seed = null;
        var given = new Dictionary<string, string>(StringComparer.Ordinal);
        var shots = new List<(long, string)>();
        for (var i = 0; i < args.Count; i++)
        {
            // Counted from 1 and fixed before Value moves i, so position names the flag and
            // position + 1 its value. In "--seed x", the bad "x" is reported at 2.
            var position = i + 1;
            var flag = args[i];
            // Takes the next argument and advances i, so the loop does not read it again as a
            // flag. Anything starting with "--" counts as the next flag, not as a value, while "-"
            // and "-5" are accepted.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw Bad(position, $"{flag} needs a value");
                if (args[i + 1].Length == 0) throw Bad(position + 1, $"{flag} needs a value, not an empty one");
                return args[++i];
            }
            // Relies on boxing: an unset nullable becomes null, but a set one does not, even when
            // it is 0. It runs before Value, so a repeated flag is reported ahead of any fault in
            // its value.
            void Once(object? current)
            {
                if (current is not null) throw Bad(position, $"{flag} is given twice");
            }
            switch (flag)
            {
                case "--headless":
                    headless = true;
                    break;
                case "--help" or "-h":
                    help = true;
                    break;
                case "--stats":
                    stats = true;
                    break;
                case "--uncapped":
                    uncapped = true;
                    break;
                case "--frames":
                    Once(frames);
                    var f = Value();
                    // NumberStyles.None takes digits only, so "-1", "+5" and " 5" fail, as does a
                    // number too large for a long; the second test refuses 0.
                    if (!long.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        throw Bad(position + 1, $"--frames needs a whole number of 1 or more, not \"{f}\"");
                    frames = n;
                    break;
                case "--monkey":
                    Once(monkey);
                    var m = Value();
                    if (!long.TryParse(m, NumberStyles.None, CultureInfo.InvariantCulture, out var mn) || mn < 1)
                        throw Bad(position + 1, $"--monkey needs a whole number of frames, 1 or more, not \"{m}\"");
                    monkey = mn;
                    break;
                case "--monkey-spare":
                    Once(spared);
                    var names = Value();
                    // "-" gives an empty list, which differs from null: empty spares nothing, null
                    // leaves the game's default. "A,,B" splits into an empty middle name and is
                    // refused below.
                    spared = names == "-" ? [] : names.Split(',');
                    if (spared.Any(n => n.Length == 0))
                        throw Bad(position + 1, $"--monkey-spare needs object names separated by commas, not \"{names}\"");
                    break;
                case "--script":
                    Once(script);
                    script = Value();
                    break;
                case "--trace":
                    Once(trace);
                    trace = Value();
                    break;
                case "--data-dir":
                    Once(dataDir);
                    dataDir = Value();
                    break;
                case "--seed":
                    Once(seed);
                    var s = Value();
                    if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var sv))
                        throw Bad(position + 1, $"--seed needs a whole number, not \"{s}\"");
                    seed = sv;
                    break;
                case "--record":
                    Once(record);
                    record = Value();
                    break;
                case "--screenshot":
                    var v = Value();
                    var eq = v.IndexOf('=', StringComparison.Ordinal);
                    // The first "=" splits the value, so "120=a=b.png" means frame 120 and file
                    // "a=b.png". The tests cover a missing "=", an empty frame and an empty file
                    // name.
                    if (eq <= 0 || eq == v.Length - 1 ||
                        !long.TryParse(v.AsSpan(0, eq), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
                        throw Bad(position + 1, $"--screenshot needs FRAME=FILE with a frame of 1 or more, not \"{v}\"");
                    shots.Add((frame, v[(eq + 1)..]));
                    break;
                default:
                    // Reached only when no case above matched, so a game flag that shares a runner
                    // flag's name is never looked up here.
                    if (gameFlags.FirstOrDefault(g => g.Name == flag) is { } own)
                    {
                        if (own.Value is null)
                        {
                            // An empty string marks a switch as present; a valued flag cannot
                            // store one, because Value refuses it.
                            given[flag] = "";
                            break;
                        }
                        Once(given.GetValueOrDefault(flag));
                        var value = Value();
                        if (own.Check(value) is { } problem) throw Bad(position + 1, problem);
                        given[flag] = value;
                        break;
                    }
                    throw Bad(position, flag.StartsWith('-') ? $"unknown flag \"{flag}\" (--help lists the flags)" : $"unexpected argument \"{flag}\" (--help lists the flags)");
            }
        }
        // Comes before the combination checks, so "--help --monkey 5" shows the help. An
        // unreadable argument anywhere still throws first, since the loop has already gone through
        // them all.
        if (help) return new RunOptions { Help = true };
        // From here on faults concern flags taken together, so the messages carry no position.
        if (monkey is not null && !headless)
            throw new UsageException("command line: --monkey needs --headless");
        if (monkey is not null && script is not null)
            throw new UsageException("command line: --monkey and --script both drive the input; give one");
        if (monkey is not null && frames is not null)
            throw new UsageException("command line: --monkey N already runs N frames; leave out --frames");
        if (spared is not null && monkey is null)
            throw new UsageException("command line: --monkey-spare needs --monkey");
        // Must follow the check that --monkey and --frames are not both given, and precede the
        // next one, which accepts a monkey run because its frame count now serves as the limit.
        frames ??= monkey;
        if (headless && frames is null && script is null)
            throw new UsageException("command line: --headless needs --frames N or --script FILE, or it would never end");
        if (headless && shots.Count > 0)
            throw new UsageException("command line: --screenshot needs a window; it cannot be used with --headless");
        if (headless && uncapped)
            throw new UsageException("command line: --uncapped needs a window; headless frames are never capped");
        if (record is not null) CheckRecordPath(record, script, trace);
        return new RunOptions
        {
            RecordPath = record,
            Headless = headless,
            Frames = frames,
            ScriptPath = script,
            TracePath = trace,
            DataDir = dataDir,
            Seed = seed ?? 0,
            Screenshots = shots,
            GameFlags = new GameFlagValues(given),
            Stats = stats,
            Uncapped = uncapped,
            Monkey = monkey,
            MonkeySpared = spared,
        };
    }

    /// <summary>A recording never replaces the script it replays or the trace beside it.</summary>
    private static void CheckRecordPath(string record, string? script, string? trace)
    {
        // Compares full paths, so "a.txt" and "./a.txt" match; links are not resolved. "-" is
        // skipped as no file name, and a path rejected with ArgumentException counts as different.
        static bool Same(string a, string? b)
        {
            if (b is null || b == "-") return false;
            try { return Path.GetFullPath(a) == Path.GetFullPath(b); }
            catch (ArgumentException) { return false; }
        }
        if (Same(record, script)) throw new UsageException(Engine.Diagnostics.Printable.Escape($"command line: --record {record} would overwrite the script it replays"));
        if (Same(record, trace)) throw new UsageException(Engine.Diagnostics.Printable.Escape($"command line: --record and --trace both name {record}"));
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Bad(...)" and the
    /// compiler sees that the path ends there.
    /// </summary>
    private static UsageException Bad(int position, string problem) => new($"command line:{position}: {problem}");

    /// <summary>
    /// The per-user data folder of the platform, never the install folder: $XDG_DATA_HOME (else
    /// ~/.local/share) on Linux, ~/Library/Application Support on macOS, %APPDATA% on Windows
    /// (the roaming folder: a child's progress follows them to another machine of the network).
    /// </summary>
    public static string DefaultDataDir(GameNames names)
    {
        var folder = OperatingSystem.IsWindows() ? Environment.SpecialFolder.ApplicationData : Environment.SpecialFolder.LocalApplicationData;
        // Create makes the folder when it is missing; without it the call would return an empty
        // string for a folder that does not exist yet.
        var root = Environment.GetFolderPath(folder, Environment.SpecialFolderOption.Create);
        // With no per-user folder available, data goes under the temporary folder, with the user
        // name in the path so that users sharing that folder stay apart.
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), names.FileStem + "-" + Environment.UserName);
        return Path.Combine(root, names.DataFolder);
    }
}
