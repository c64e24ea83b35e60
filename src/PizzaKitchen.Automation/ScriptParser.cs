/*
 * Turns script text into ScriptCommand values, keeping no state between lines. The public
 * ParseLine strips the line ending and comment, splits the rest into words and hands them to the
 * private ParseLine, which switches on the first word, checks the argument count and converts the
 * arguments. Parse runs this over text held in memory; ParseFile pulls commands from ScriptFile,
 * which calls back into ParseLine for each line it reads. The first fault ends parsing with a
 * UsageException.
 */
using System.Globalization;
using System.Numerics;
using PizzaKitchen.Engine.Diagnostics;

namespace PizzaKitchen.Automation;

/// <summary>
/// Reads an input script: one command a line (lines end at LF or CRLF, nowhere else), '#' starts a
/// comment, blank lines are skipped, words are separated by spaces and tabs. Every fault is reported
/// as "FILE:LINE: problem" before any frame runs, with control characters shown as \uXXXX.
/// </summary>
public static class ScriptParser
{
    public static IReadOnlyList<ScriptCommand> Parse(string text, string source)
    {
        var commands = new List<ScriptCommand>();
        // Text ending in LF gives one last empty string, which ParseLine turns into null.
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (ParseLine(lines[i], i + 1, source) is { } command) commands.Add(command);
        }
        return commands;
    }

    /// <summary>One line without its LF: the command, or null for a blank or comment line.</summary>
    public static ScriptCommand? ParseLine(string line, int number, string source)
    {
        // '\r' is no word separator, so without this "up\r" would be an unknown command.
        if (line.EndsWith('\r')) line = line[..^1];
        // The cut falls even inside a word: "tap Oven#2" becomes "tap Oven", so no name or file
        // can hold '#'.
        var hash = line.IndexOf('#', StringComparison.Ordinal);
        if (hash >= 0) line = line[..hash];
        var words = line.Split(WordSeparators, StringSplitOptions.RemoveEmptyEntries);
        return words.Length == 0 ? null : ParseLine(words, number, source);
    }

    private static readonly char[] WordSeparators = [' ', '\t'];

    /// <summary>All commands of a script file (see <see cref="ScriptFile"/>, which plays one without holding it).</summary>
    public static IReadOnlyList<ScriptCommand> ParseFile(string path)
    {
        // Open has already parsed every line once, so a fault surfaces here; the loop below is a
        // second read.
        using var file = ScriptFile.Open(path);
        var commands = new List<ScriptCommand>();
        while (file.Next() is { } command) commands.Add(command);
        return commands;
    }

    /// <summary>
    /// Needs at least one word in w, which the public overload ensures by returning null for none.
    /// </summary>
    private static ScriptCommand ParseLine(string[] w, int line, string source)
    {
        UsageException Bad(string problem) => new(EchoCut.Cut(Printable.Escape($"{source}:{line}: {problem}")));
        void Args(int min, int max, string form)
        {
            var n = w.Length - 1;
            if (n < min || n > max) throw Bad($"{w[0]} takes {form}, got {(n == 0 ? "nothing" : string.Join(' ', w[1..]))}");
        }
        float Number(string word, string what)
        {
            // Signs and exponents pass ("-1.5e2" is -150), but "1,5" fails under any system
            // culture. "NaN" and "Infinity" do parse, so IsFinite has to refuse them.
            if (float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) return v;
            throw Bad($"{what} must be a number, not \"{word}\"");
        }
        int Whole(string word, string what, int min)
        {
            // NumberStyles.None takes digits only, so "+5" and "-1" fail, as does a value beyond
            // int.MaxValue.
            if (int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= min) return v;
            throw Bad($"{what} must be a whole number of {min} or more, not \"{word}\"");
        }
        ScriptCommand NameOrPoint(ScriptVerb verb)
        {
            Args(1, 2, "NAME or X Y");
            // A single argument is a name even if numeric: "tap 5" looks for an object called "5".
            return w.Length == 2
                ? new ScriptCommand(verb, line) { Name = w[1] }
                : new ScriptCommand(verb, line) { Point = new Vector2(Number(w[1], "X"), Number(w[2], "Y")) };
        }

        switch (w[0])
        {
            case "wait":
                Args(1, 1, "a number of frames");
                // Zero is allowed: ScriptPlayer passes over "wait 0" without using a frame.
                return new ScriptCommand(ScriptVerb.Wait, line) { Count = Whole(w[1], "the number of frames", 0) };
            case "wait-scene":
                Args(1, 1, "a scene NAME");
                return new ScriptCommand(ScriptVerb.WaitScene, line) { Name = w[1] };
            case "wait-ready":
                Args(1, 1, "an object NAME");
                return new ScriptCommand(ScriptVerb.WaitReady, line) { Name = w[1] };
            case "tap":
                return NameOrPoint(ScriptVerb.Tap);
            case "down":
                return NameOrPoint(ScriptVerb.Down);
            case "move":
                Args(2, 2, "X Y");
                return new ScriptCommand(ScriptVerb.Move, line) { Point = new Vector2(Number(w[1], "X"), Number(w[2], "Y")) };
            case "up":
                Args(0, 0, "nothing");
                return new ScriptCommand(ScriptVerb.Up, line);
            case "drag":
                Args(3, 4, "NAME X Y [STEPS]");
                // Without STEPS, w has 4 words and Count is 20; ScriptPlayer adds a press and a
                // release frame, 22 in all.
                return new ScriptCommand(ScriptVerb.Drag, line)
                {
                    Name = w[1],
                    Point = new Vector2(Number(w[2], "X"), Number(w[3], "Y")),
                    Count = w.Length == 5 ? Whole(w[4], "STEPS", 1) : 20,
                };
            case "key":
                Args(2, 2, "back N");
                if (w[1] != "back") throw Bad($"unknown key \"{w[1]}\" (the only key is back)");
                return new ScriptCommand(ScriptVerb.KeyBack, line) { Count = Whole(w[2], "the number of frames", 1) };
            case "tap-in":
                Args(1, 1, "an object NAME");
                return new ScriptCommand(ScriptVerb.TapIn, line) { Name = w[1] };
            case "dump":
                Args(1, 1, "a FILE");
                // Checked while parsing, so a refused name is reported with its line before play
                // begins.
                if (WorldDump.Problem(w[1]) is { } badName) throw Bad($"dump: \"{w[1]}\" {badName}");
                return new ScriptCommand(ScriptVerb.Dump, line) { File = w[1] };
            case "touch":
                return TouchCommand.Parse(w, line, source);
            default:
                // Matching is case-sensitive, so "Tap" ends here too.
                throw Bad($"unknown command \"{w[0]}\"");
        }
    }
}
