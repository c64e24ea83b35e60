/*
 * Checks how the game settles on a language and what it does when that language is incomplete. The
 * choice falls through four sources in turn: the command-line flag, the stored setting, the
 * system's locale and finally English. Some tests call the choosing functions directly with plain
 * values, others start headless runs and read the language from the trace. Those runs use the data
 * folder of the test's own GameRun, so a setting written there before a run is what that run finds
 * at its start.
 */
using System.Globalization;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Automation;
using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Engine.Settings;
using PizzaKitchen.Game.Core;
using PizzaKitchen.TestSupport;

namespace PizzaKitchen.Game.Tests;

public sealed class LanguageTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    public static TheoryData<string> Codes() => [.. GameLanguage.Codes];

    /// <summary>
    /// Null for lang leaves the flag unset, so the stored choice or the system decides. A caller
    /// without a script passes a frame count, which is what ends its run.
    /// </summary>
    private RunResult Play(string script, string? lang, long? frames = null) => HeadlessRunner.Run(
        new RunOptions
        {
            Headless = true,
            ScriptPath = script,
            Frames = frames,
            DataDir = _run.DataDir,
            GameFlags = GameFlags.Of(lang: lang),
        },
        _run.Game,
        TestIo.Quiet);

    [Theory]
    [MemberData(nameof(Codes))]
    public void A_whole_game_plays_in_each_language_and_says_it_first_with_nothing_missing(string code)
    {
        var r = Play(Path.Combine(AppContext.BaseDirectory, "scripts", "play-wedding.txt"), code);

        Assert.Equal(0, r.ExitCode);
        // The language line has to come before the first scene line, both in frame 1, so the
        // position in the trace is checked and not just the presence.
        Assert.Equal($"1 language {code}", r.Trace[0]);
        Assert.Equal("1 scene splash", r.Trace[1]);
        Assert.DoesNotContain(r.Trace, l => l.Contains(" log warning ", StringComparison.Ordinal));
    }

    /// <summary>The game with some of its pictures and sounds taken out of the manifest.</summary>
    private sealed class Lacking(PizzaKitchenGame game, params string[] names) : IGameDefinition
    {
        public SceneRegistry Scenes => game.Scenes;

        public AssetCatalog LoadAssets()
        {
            var all = game.LoadAssets();
            // One list of names filters both sprites and sounds, so a test can drop a picture and
            // a voice line in a single call.
            return new AssetCatalog(all.Root, all.PixelsPerUnit, all.Sprites.Where(s => !names.Contains(s.Name)), all.Sounds.Where(s => !names.Contains(s.Name)));
        }

        public void ResetProcessState() => game.ResetProcessState();

        public GameNames Names => game.Names;

        public IReadOnlyList<GameFlag> Flags => game.Flags;

        public void WorldCreated(World world, GameFlagValues flags) => game.WorldCreated(world, flags);
    }

    [Fact]
    public void What_a_language_lacks_stays_english_with_one_warning()
    {
        var io = new RunIo { KeepTrace = true, EchoLog = false };
        using var session = GameSession.Start(
            new RunOptions { Headless = true, Frames = 3, DataDir = _run.DataDir, GameFlags = GameFlags.Of(lang: "de") },
            new Lacking(_run.Game, "title_mix.de", "vo_mixing.de"), io);
        // RunFrame returns false when the run is over, here after the three frames set in the
        // options.
        while (session.RunFrame()) { }

        // Assets are looked up by their plain name, without a language suffix; the file path then
        // shows which version won. title_mix falls back to English, while title_roll and vo_dough
        // still come from the de folders.
        Assert.True(session.World.Assets.TryGetSprite("title_mix", out var mix));
        Assert.Equal("sprites/title_mix.png", mix.File);
        Assert.True(session.World.Assets.TryGetSprite("title_roll", out var roll));
        Assert.Equal("sprites/de/title_roll.png", roll.File);
        Assert.True(session.World.Assets.TryGetSound("vo_dough", out var dough));
        Assert.Equal("sounds/de/vo_dough.wav", dough.File);
        var warnings = session.World.Trace.Lines.Where(l => l.Contains(" log warning ", StringComparison.Ordinal)).ToList();
        Assert.Equal(["1 log warning language de: no title_mix, vo_mixing; English is used for them"], warnings);
        Assert.Equal("1 language de", session.World.Trace.Lines[0]);
    }

    [Fact]
    public void A_language_the_game_does_not_have_is_a_bad_flag()
    {
        // The 5 in the expected message is the place of the bad value: "nl" is the fifth argument,
        // counted from one.
        var e = Assert.Throws<UsageException>(() => RunOptions.Parse(["--headless", "--frames", "5", "--lang", "nl"], _run.Game.Flags));

        Assert.Equal("command line:5: --lang needs one of en, es, fr, de, pt, it, not \"nl\"", e.Message);
    }

    [Fact]
    public void The_stored_choice_counts_at_the_next_start_and_the_flag_wins_over_it()
    {
        var store = IntSettingsStore.Open(_run.DataDir, null);
        GameLanguage.Store(store, "fr");
        // The choice must be in the data folder before the runs below start, because they open it
        // afresh from there. The second run still has "fr" stored, which shows that the flag
        // outranks it.
        store.Flush();

        Assert.Equal("1 language fr", Play(null!, null, frames: 2).Trace[0]);
        Assert.Equal("1 language it", Play(null!, "it", frames: 2).Trace[0]);
    }

    [Theory]
    // flag, stored, system → chosen
    [InlineData("de", "fr", "es", "de")]
    [InlineData(null, "fr", "es", "fr")]
    [InlineData(null, null, "es", "es")]
    [InlineData(null, null, "nl", "en")]
    [InlineData(null, null, null, "en")]
    public void The_flag_wins_over_the_stored_choice_which_wins_over_the_system(string? flag, string? stored, string? system, string chosen) =>
        Assert.Equal(chosen, GameLanguage.Choose(flag, stored, system));

    /// <summary>
    /// LC_ALL and LC_MESSAGES beat LANG, and LANGUAGE beats it with the first entry of its colon
    /// list. C and POSIX name no language: with LC_ALL=C the search goes on to LANG, and with
    /// nothing left the result is null.
    /// </summary>
    [Theory]
    [InlineData("LANG=de_DE.UTF-8", "de")]
    [InlineData("LANG=de_DE.UTF-8 LC_ALL=pt_BR.UTF-8", "pt")]
    [InlineData("LANG=en_GB.UTF-8 LC_MESSAGES=it_IT", "it")]
    [InlineData("LANGUAGE=fr:en LANG=de_DE.UTF-8", "fr")]
    [InlineData("LC_ALL=C LANG=es_ES.UTF-8", "es")]
    [InlineData("LANG=C.UTF-8", null)]
    [InlineData("LANG=POSIX", null)]
    [InlineData("", null)]
    public void The_system_language_comes_from_the_locale_variables(string environment, string? code)
    {
        var vars = environment.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=')).ToDictionary(v => v[0], v => v[1]);
        // The invariant culture is passed in so that the language of the machine running the test
        // can't fill in for missing variables.
        Assert.Equal(code, GameLanguage.System(n => vars.GetValueOrDefault(n), CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Places count from one, so 4 is de in en, es, fr, de. Both 0 and 9 give null, but 9 must also
    /// produce a warning.
    /// </summary>
    [Theory]
    [InlineData(0, null, "")]
    [InlineData(4, "de", "")]
    [InlineData(9, null, "settings: \"lang\": 9 is no language (0 follows the system, 1 to 6 are en, es, fr, de, pt, it); the system's language is used")]
    public void The_stored_setting_is_a_place_in_the_list_and_a_wrong_one_is_reported(int stored, string? code, string warning)
    {
        var store = IntSettingsStore.InMemory();
        store.SetInt(GameLanguage.SettingKey, stored);
        var warnings = new List<string>();

        Assert.Equal(code, GameLanguage.Stored(store, warnings.Add));
        Assert.Equal(warning.Length == 0 ? [] : [warning], warnings);
    }
}
