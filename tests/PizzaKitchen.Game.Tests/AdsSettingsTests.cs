/*
 * Checks how the "ads" section of a player's appsettings.json, laid over the shipped settings,
 * becomes the options a game plays with. AppSettings.Load reads the file from the run's data
 * folder, so the file must be written first, and reports malformed entries to a writer.
 * AdsSettings.Read then combines the result with an optional flag and hands its own complaints to
 * a callback. The theories compare those options and warnings; the last two tests carry the
 * settings into a scripted run and into a recording.
 */
using PizzaKitchen.Automation;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

public sealed class AdsSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no two cases share this run;
    /// Dispose ends it.
    /// </summary>
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Writes the JSON as the player's file, then loads it together with the shipped one. The
    /// reader's own warnings go to TextWriter.Null, so callers see only what AdsSettings.Read
    /// reports.
    /// </summary>
    private AppSettings UserSettings(string json)
    {
        File.WriteAllText(Path.Combine(_run.DataDir, AppSettings.FileName), json);
        return AppSettings.Load(PizzaKitchenGame.InstallDir, _run.DataDir, TextWriter.Null);
    }

    /// <summary>
    /// The flag wins over the file: "off" with a flag of On gives On. Seconds become frames at 60 a
    /// second, so "0.25" gives 15 and "0" gives 0, while the refused "-1" falls back to 1 s, which
    /// is 60 frames.
    /// </summary>
    [Theory]
    [InlineData("""{ "ads": { "mode": "off" } }""", null, AdsChoice.Off, 60, "")]
    [InlineData("""{ "ads": { "mode": "off" } }""", AdsChoice.On, AdsChoice.On, 60, "")]
    [InlineData("""{ "ads": { "mode": "fail", "load_seconds": "0.25" } }""", null, AdsChoice.Fail, 15, "")]
    [InlineData("""{ "ads": { "load_seconds": "0" } }""", null, AdsChoice.On, 0, "")]
    [InlineData("""{ "ads": { "mode": "no thanks" } }""", null, AdsChoice.Off, 60,
        "appsettings.json: \"ads.mode\" should be \"on\", \"off\" or \"fail\", not \"no thanks\"; advertisements are off")]
    // Not a string: the shipped "on" must not come back; a parent who wrote false meant off.
    [InlineData("""{ "ads": { "mode": false } }""", null, AdsChoice.Off, 60,
        "appsettings.json: \"ads.mode\" should be \"on\", \"off\" or \"fail\" in double quotes, not false; advertisements are off")]
    [InlineData("""{ "ads": { "mode": 0 } }""", null, AdsChoice.Off, 60,
        "appsettings.json: \"ads.mode\" should be \"on\", \"off\" or \"fail\" in double quotes, not 0; advertisements are off")]
    [InlineData("""{ "ads": { "mode": null } }""", AdsChoice.On, AdsChoice.On, 60, "")]
    [InlineData("""{ "ads": { "load_seconds": "-1" } }""", null, AdsChoice.On, 60,
        "appsettings.json: \"ads.load_seconds\" should be a number of seconds from 0 to 60, not \"-1\"; 1 s is used")]
    public void The_data_folder_settings_and_the_flag_say_what_the_house_layer_does(string json, AdsChoice? flag, AdsChoice choice, int frames, string warning)
    {
        var warnings = new List<string>();
        var options = AdsSettings.Read(UserSettings(json), flag, warnings.Add);
        Assert.Equal((choice, frames), (options.Choice, options.LoadFrames));
        // The whole list is compared, so an empty expected text demands that no warning came, and
        // a second warning would fail the case.
        Assert.Equal(warning.Length == 0 ? [] : [warning], warnings);
    }

    /// <summary>
    /// The loading time is compared in frames but the cap stays in seconds: 2 gives 120 frames,
    /// "30" gives a cap of 30. A refused value replaces only itself, so a cap of -5 returns to 120
    /// s and leaves the loading time alone.
    /// </summary>
    [Theory]
    // A JSON number is as good as a numeric string, with no warning from the file's reader either.
    [InlineData("""{ "ads": { "load_seconds": 2, "min_seconds_between": 0 } }""", 120, 0f, "")]
    [InlineData("""{ "ads": { "load_seconds": 0.5, "min_seconds_between": "30" } }""", 30, 30f, "")]
    [InlineData("""{ "ads": { } }""", 60, 120f, "")]
    [InlineData("""{ "ads": { "min_seconds_between": -5 } }""", 60, 120f,
        "appsettings.json: \"ads.min_seconds_between\" should be a number of seconds from 0 to 3600, not -5; 120 s is used")]
    [InlineData("""{ "ads": { "load_seconds": 75 } }""", 60, 120f,
        "appsettings.json: \"ads.load_seconds\" should be a number of seconds from 0 to 60, not 75; 1 s is used")]
    [InlineData("""{ "ads": { "min_seconds_between": "soon" } }""", 60, 120f,
        "appsettings.json: \"ads.min_seconds_between\" should be a number of seconds from 0 to 3600, not \"soon\"; 120 s is used")]
    public void The_loading_moment_and_the_frequency_cap_take_numbers_written_either_way(string json, int frames, float cap, string warning)
    {
        var fileWarnings = new StringWriter();
        File.WriteAllText(Path.Combine(_run.DataDir, AppSettings.FileName), json);
        var settings = AppSettings.Load(PizzaKitchenGame.InstallDir, _run.DataDir, fileWarnings);
        var warnings = new List<string>();
        var options = AdsSettings.Read(settings, null, warnings.Add);
        Assert.Equal((frames, cap), (options.LoadFrames, options.MinSecondsBetween));
        Assert.Equal(warning.Length == 0 ? [] : [warning], warnings);
        // Range and wording faults belong to AdsSettings.Read; the file's reader stays silent even
        // for 75 or "soon".
        Assert.Equal("", fileWarnings.ToString());
    }

    [Fact]
    public void A_number_where_a_word_is_meant_is_still_reported()
    {
        // This needs the reader's own warnings, so it loads with a real writer instead of going
        // through UserSettings.
        var fileWarnings = new StringWriter();
        File.WriteAllText(Path.Combine(_run.DataDir, AppSettings.FileName), """{ "ads": { "AndroidAppID": 5, "load_seconds": 2 } }""");
        AppSettings.Load(PizzaKitchenGame.InstallDir, _run.DataDir, fileWarnings);
        Assert.Contains("\"ads.AndroidAppID\" is not a string; ignored", fileWarnings.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("load_seconds", fileWarnings.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void With_advertisements_switched_off_by_a_parent_the_game_plays_on_and_shows_none()
    {
        // The settings must be on the game before the run starts. No choice is handed to AdLab, so
        // the file's "off" has to do the work.
        _run.Game.Settings = UserSettings("""{ "ads": { "mode": "off" } }""");
        var r = new AdLab(_run.Game, choice: null).Run(
            "wait-scene mainpage\nwait-ready Play\ntap Play\nwait-scene selection\nwait-ready partypizza\ntap partypizza\nwait-scene mixingscene\nwait-ready back\ntap back\nwait-scene selection\nwait 5\n",
            _run.DataDir);
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain(r.Trace, l => l.Contains(" ad shown ", StringComparison.Ordinal) || l.EndsWith(" ad interstitial", StringComparison.Ordinal));
        // An empty list passes too; a request that was recorded must carry exactly one extra.
        Assert.DoesNotContain(AdLab.House.Requests, q => q.Extras.Count != 1);
    }

    [Fact]
    public void A_recorded_session_names_the_advertisements_it_played_with_for_its_replay()
    {
        _run.Game.Settings = UserSettings("""{ "ads": { "mode": "off" } }""");
        var record = Path.Combine(_run.DataDir, "session.txt");
        // Only the language is given as a flag, so the "--ads off" expected below has to come from
        // the settings.
        var r = HeadlessRunner.Run(new RunOptions { Headless = true, Frames = 5, DataDir = _run.DataDir, RecordPath = record, GameFlags = GameFlags.Of(lang: "en") }, _run.Game, PizzaKitchen.TestSupport.TestIo.Quiet);
        Assert.Equal(0, r.ExitCode);
        // ElementAt counts from zero, so this is the recording's second line. The script appears
        // by file name and the data folder as DIR, which keeps the temporary path out of the
        // expected text.
        Assert.Equal("# replay: PizzaKitchen --headless --script session.txt --seed 0 --ads off --lang en --data-dir DIR", File.ReadLines(record).ElementAt(1));
    }
}
