/*
 * Drives the menu pages with scripted taps and keys, then checks the trace and the JSON dumps that
 * the script wrote along the way. The trace gives the frame in which something happened, and a
 * dump gives the state of the objects at one moment. Scripts run from top to bottom, so the place
 * of a dump command between the taps decides which state it captures.
 */
using System.Globalization;
using System.Text.Json;

namespace PizzaKitchen.Game.Tests;

/// <summary>The main page's and the selection's behaviour that only shows through real input and frames.</summary>
public sealed class MenuInputTests : IDisposable
{
    private const string ToMainPage = "wait-scene mainpage\nwait-ready Play\n";
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>What each page button does when it works, as trace lines without their frames.</summary>
    public static TheoryData<string, string[]> PageButtons => new()
    {
        { "Play", ["sound play click"] },
        { "Rate", ["sound once Rate", "gate shown"] },
        { "More", ["sound once More", "gate shown"] },
    };

    [Theory]
    [MemberData(nameof(PageButtons))]
    public void The_exit_panel_keeps_each_page_button_dead_until_it_is_closed(string button, string[] effect)
    {
        // The same button is tapped twice, once under the panel and once after e_close. The waits
        // give a wrongly accepted first tap time to leave its line in the trace.
        var r = _run.Script(ToMainPage + $"key back 2\ntap {button}\nwait 30\ntap e_close\nwait 30\ntap {button}\nwait 30\n");
        Assert.Equal(0, r.ExitCode);
        var closed = r.Trace.FrameOf("log info nthng");
        string[] kinds = ["sound play click", $"sound once {button}", "url ", "gate shown"];
        // Cutting at the first space drops the frame number, so the rest of the line can be
        // matched by how it starts.
        var lines = r.Trace.Where(l => kinds.Any(k => l.Split(' ', 2)[1].StartsWith(k, StringComparison.Ordinal))).ToList();
        // Nothing before the close button; after it, the button does its work once (a link button asks the gate).
        Assert.All(lines, l => Assert.True(Frame(l) > closed, $"\"{l}\" while the panel was shown (closed in frame {closed})"));
        Assert.Equal(effect, lines.Select(l => l.Split(' ', 2)[1]).Select(l => l.StartsWith("gate shown", StringComparison.Ordinal) ? "gate shown" : l));
    }

    [Fact]
    public void The_page_is_dimmed_only_while_the_exit_panel_is_shown_and_the_dimming_takes_no_press()
    {
        var d = _run.DataDir;
        // Privacy is tapped while the dimming is drawn, and the gate it opens is closed before
        // e_close is tapped, so that the last dump shows the page with neither in the way.
        var r = _run.Script(ToMainPage + $"dump {d}/page.json\nkey back 2\ndump {d}/shown.json\ntap Privacy\nwait 30\n" +
            $"wait-ready gate_close\ntap gate_close\nwait 5\ntap e_close\nwait 10\ndump {d}/closed.json\n");
        Assert.Equal(0, r.ExitCode);
        Assert.False(Shade(d, "page.json").Drawn);
        var shown = Shade(d, "shown.json");
        Assert.True(shown.Drawn);
        Assert.Equal("[0,0,0]", shown.Position);
        Assert.False(Shade(d, "closed.json").Drawn);
        // The privacy link under the dimming still works, as it does without it: it asks the gate.
        Assert.Single(r.Trace.OfKind("gate shown"));
    }

    private static (bool Drawn, string Position) Shade(string dir, string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, file)));
        // Single throws if the shade is missing, so the object must exist in all three dumps,
        // drawn or not.
        var shade = doc.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "exit_shade");
        // Whitespace is stripped from the raw JSON so that the comparison doesn't depend on how
        // the dump is laid out.
        return (shade.GetProperty("rendererEnabled").GetBoolean(), shade.GetProperty("position").GetRawText().Replace(" ", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal));
    }

    // After frame F + k of a pulse that starts in frame F, it has run (k + 1) / 60 s: 1 s up to 1.2,
    // 1 s back down to 1, linearly, for ever.
    private static readonly (int Frames, float Scale)[] Pulse =
    [
        (0, 1f + 0.2f / 60f), (14, 1.05f), (29, 1.1f), (59, 1.2f), (74, 1.15f), (104, 1.05f), (119, 1f), (179, 1.2f),
    ];

    public static TheoryData<string, string, string[]> Pulsing => new()
    {
        { "", "mainpage", ["Play"] },
        { ToMainPage + "tap Play\n", "selection", ["weddingpizza", "partypizza", "bdaypizza"] },
    };

    /// <summary>
    /// Worked through for 74: 75 frames have run, which is 1.25 s, so the scale is a quarter of the
    /// way back down, 1.2 - 0.05 = 1.15. The entry at 179 is the top of the second pulse and shows
    /// that it repeats.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pulsing))]
    public void The_play_button_and_the_pizzas_pulse_to_12_and_back_in_1_s_linearly(string toScene, string scene, string[] objects)
    {
        var d = _run.DataDir;
        var script = new System.Text.StringBuilder(toScene).Append($"wait-scene {scene}\n");
        var at = 0;
        foreach (var (k, _) in Pulse)
        {
            // Pulse holds offsets from the start but wait takes a difference, so 0, 14, 29 become
            // waits of 14 and 15. The first entry needs no wait.
            if (k > at) script.Append(CultureInfo.InvariantCulture, $"wait {k - at}\n");
            script.Append(CultureInfo.InvariantCulture, $"dump {d}/pulse{k}.json\n");
            at = k;
        }
        var r = _run.Script(script.ToString());
        Assert.Equal(0, r.ExitCode);
        var start = r.Trace.FrameOf($"scene {scene}");
        foreach (var (k, scale) in Pulse)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(d, $"pulse{k}.json")));
            // Proves that the dump was taken in the intended frame; otherwise a wrong scale could
            // be just a shifted script.
            Assert.Equal(start + k, doc.RootElement.GetProperty("frame").GetInt64());
            foreach (var name in objects)
            {
                var s = doc.RootElement.GetProperty("objects").EnumerateArray()
                    .Single(o => o.GetProperty("name").GetString() == name).GetProperty("scale");
                Assert.True(Near(s[0], scale) && Near(s[1], scale) && Near(s[2], 1f),
                    $"{name} {k} frames after the start: scale {s}, expected ({scale:0.####}, {scale:0.####}, 1)");
            }
        }
    }

    /// <summary>
    /// One frame of the pulse changes the scale by about 0.0033, so this tolerance absorbs rounding
    /// but still catches a pulse that is one frame off.
    /// </summary>
    private static bool Near(JsonElement value, float expected) => Math.Abs(value.GetDouble() - expected) < 1e-4;

    private static long Frame(string line) => long.Parse(line.Split(' ')[0], CultureInfo.InvariantCulture);
}
