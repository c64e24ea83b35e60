using System.Numerics;
using System.Text;
using PizzaKitchen.Automation;
using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Engine.Physics;

namespace PizzaKitchen.Engine.Tests;

/// <summary>
/// A script file of any size plays (a recording of a day is read line by line, never whole); one
/// line is limited, and what an error line echoes is cut to a readable length.
/// </summary>
public sealed class LongScriptTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-long-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static TestGame PadGame() => TestGame.Single(w =>
    {
        var pad = w.CreateObject("pad");
        pad.Position = new Vector3(2, 1, 0);
        pad.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 1, 0.2f));
    });

    public static TheoryData<string, int, string> Tails => new()
    {
        { "tap pad\n", 0, "" },
        { "tap pad\r\nwait 3", 0, "" },
        { "jump\n", 2, ":302: unknown command \"jump\"" },
        { "wait 1\n\u00FF\n", 2, ":303: the line is not UTF-8 text (byte 0xFF)" },
        { "tap " + new string('x', 70_000) + "\n", 2, ":302: the line is longer than 64 KB; a script line holds one command" },
    };

    /// <summary>18 MB of comment lines (the size of a long recording), then the row's lines.</summary>
    [Theory]
    [MemberData(nameof(Tails))]
    public void A_script_larger_than_16_MB_plays_and_its_faults_name_their_line(string tail, int code, string message)
    {
        var script = Path.Combine(_dir, "long.txt");
        using (var file = File.Create(script))
        {
            var comment = Encoding.UTF8.GetBytes("# " + new string('c', 60_000) + "\n");
            for (var i = 0; i < 300; i++) file.Write(comment);
            file.Write(Encoding.UTF8.GetBytes("wait 1\n"));
            // U+00FF stands for the byte 0xFF, which is not UTF-8.
            file.Write(tail.Select(c => c == '\u00FF' ? (byte)0xFF : (byte)c).ToArray());
        }
        var err = new StringWriter();
        var r = HeadlessRunner.Run(new RunOptions { Headless = true, ScriptPath = script, DataDir = _dir }, PadGame(), TestIo.ErrorTo(err, echoLog: false));
        Assert.Equal((code, code == 0 ? "" : script + message + Environment.NewLine), (r.ExitCode, err.ToString()));
        if (code == 0) Assert.Equal(tail.Contains("wait 3", StringComparison.Ordinal) ? 6 : 3, r.Frames);
    }

    public static TheoryData<string, string> Echoes => new()
    {
        { "tap 1 2 3 " + new string('x', 60_000), ":1: tap takes NAME or X Y, got 1 2 3 xxx" },
        { "wait-ready " + new string('x', 60_000), ":1: wait-ready xxx" },
    };

    /// <summary>An error line shows the start and the end of what it echoes, with a mark saying how much is left out.</summary>
    [Theory]
    [MemberData(nameof(Echoes))]
    public void An_error_line_echoes_a_long_line_cut_with_a_mark(string line, string start)
    {
        var script = Path.Combine(_dir, "echo.txt");
        File.WriteAllText(script, line + "\n");
        var err = new StringWriter();
        HeadlessRunner.Run(new RunOptions { Headless = true, ScriptPath = script, DataDir = _dir }, PadGame(), TestIo.ErrorTo(err, echoLog: false));
        var shown = err.ToString();
        Assert.StartsWith(script + start, shown.Replace("36000 error ", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Matches(@"…\[cut: \d+ characters left out\]…", shown);
        Assert.InRange(shown.Length, 100, 500);
    }
}
