/*
 * Steps the corner's language button through its choices over two game runs that share one data
 * folder. The first run goes from the system's language to German, and the second must start in
 * German before it steps on round to the system's again. Each choice is checked three ways: the
 * sprite on the button, the setting events in the trace, and the number in settings.json once the
 * run has ended.
 */
using System.Text.Json;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;

namespace PizzaKitchen.Game.Tests;

/// <summary>The corner's language control: each press steps the choice, which is stored and is the language of the next start.</summary>
public sealed class CornerLanguageTests
{
    /// <summary>
    /// Stops at the gate; the answer that lets the player through is added by ToCorner.
    /// </summary>
    private const string OpenCorner = "wait-scene mainpage\nwait-ready Play\nwait-ready grownups\ntap grownups\nwait 30\n";

    private static string Shown(World w) => w.Objects.FindRequired("corner_lang").GetComponent<SpriteRenderer>()!.Sprite!;

    /// <summary>
    /// Every tap has its own wait-ready, so a press is not sent while the button is still busy with
    /// the one before.
    /// </summary>
    private static string Presses(int n) => string.Concat(Enumerable.Repeat("wait-ready corner_lang\ntap corner_lang\nwait 20\n", n));

    /// <summary>
    /// Reads the file itself instead of asking a running game, which shows that the choice reached
    /// the disk.
    /// </summary>
    private static int StoredLang(string dataDir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "settings.json")));
        return doc.RootElement.GetProperty("lang").GetInt32();
    }

    private static GameTest ToCorner(GameTest game) =>
        game.AddScript("open the corner", OpenCorner).AddGateAnswer().AddAssert("the corner is up", w => w.Objects.Find("corner") is not null);

    [Fact]
    public void Each_press_steps_the_language_stores_it_and_the_next_start_speaks_it()
    {
        using var data = new TempFolder("pk-cornerlang-");
        using (var game = new GameTest(dataDir: data.Path))
        {
            ToCorner(game)
                .AddAssert("follows the system while nothing is chosen", w => Shown(w) == "lang_system")
                .AddScript("to English", Presses(1))
                .AddAssert("English", w => Shown(w) == "lang_en")
                .AddScript("on to German", Presses(3))
                .AddAssert("German", w => Shown(w) == "lang_de")
                // The running scenes keep the language they started in.
                .AddAssert("the run's pictures stay as they were", w => !w.Assets.TryGetSprite("corner_panel", out var p) || !p.File.Contains("/de/", StringComparison.Ordinal))
                .Run();
            // One press and then three make four events, so English is 1 and German is 4.
            Assert.Equal(["setting lang 1", "setting lang 2", "setting lang 3", "setting lang 4"], game.Trace.EventsOfKind("setting lang"));
            game.EndRun();
        }
        Assert.Equal(4, StoredLang(data.Path));

        using var next = new GameTest(dataDir: data.Path);
        ToCorner(next)
            .AddAssert("German, in German", w =>
            {
                // The language is the first line of the trace, so it was settled from the stored 4
                // before anything else was logged.
                Assert.Equal("1 language de", w.Trace.Lines[0]);
                Assert.Equal("lang_de", Shown(w));
                Assert.True(w.Assets.TryGetSprite("corner_panel", out var panel));
                Assert.Equal("sprites/de/corner_panel.png", panel.File);
            })
            .AddScript("Portuguese, Italian, then the system's again", Presses(3))
            .AddAssert("the system's", w => Shown(w) == "lang_system")
            .Run();
        // Counting goes on from the stored 4, and the press after 6 wraps round to 0.
        Assert.Equal(["setting lang 5", "setting lang 6", "setting lang 0"], next.Trace.EventsOfKind("setting lang"));
        next.EndRun();
        // The system's choice is stored as a 0; GetProperty would throw if the key had been
        // removed instead.
        Assert.Equal(0, StoredLang(data.Path));
    }
}
