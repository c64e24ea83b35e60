/*
 * Reads the built pictures and sounds from the repository's assets folder and checks them against
 * assets/manifest.json, the drawings in assets/src/art and the language tables in assets/src/lang.
 * The theories take their cases from the manifest's entries and the language files, so a new asset
 * or language is tested without a change here. PNG headers are read at fixed offsets, while
 * ReadWav walks a sound's chunks and hands its samples to the tests of length, peak, loudness and
 * looping. Nothing is built here: the files must already exist.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Xunit;

namespace PizzaKitchen.AssetBuilder.Tests;

/// <summary>Checks the committed assets against the manifest the game loads them by.</summary>
public class BuiltAssetsTests
{
    private static readonly int[] SampleRates = [22050, 44100];
    /// <summary>
    /// Must stay above ManifestRoot: static initializers run in textual order, and that one reads
    /// Root.
    /// </summary>
    private static readonly string Root = FindRoot();
    private static readonly JsonElement ManifestRoot = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "assets", "manifest.json"))).RootElement;

    public static TheoryData<string> SpriteNames() => Names("sprites");

    public static TheoryData<string> SoundNames() => Names("sounds");

    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Sprite_png_matches_its_manifest_entry(string name)
    {
        var entry = ManifestRoot.GetProperty("sprites").GetProperty(name);
        var bytes = File.ReadAllBytes(Path.Combine(Root, "assets", entry.GetProperty("file").GetString()!));

        Assert.True(bytes.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "not a PNG");
        // A PNG starts with 8 signature bytes, then the header chunk's 4-byte length and 4-byte
        // type, so the width is at byte 16, the height at 20 and the colour type at 25.
        Assert.Equal(entry.GetProperty("width").GetInt32(), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
        Assert.Equal(entry.GetProperty("height").GetInt32(), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
        Assert.Equal(6, bytes[25]); // RGBA: sprites need their transparent edges
        // The pivot is a fraction of the picture's size, not a pixel position.
        Assert.InRange(entry.GetProperty("pivotX").GetDouble(), 0, 1);
        Assert.InRange(entry.GetProperty("pivotY").GetDouble(), 0, 1);
    }

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Sound_wav_matches_its_manifest_entry_and_does_not_clip(string name)
    {
        var entry = ManifestRoot.GetProperty("sounds").GetProperty(name);
        var wav = ReadWav(Path.Combine(Root, "assets", entry.GetProperty("file").GetString()!));

        // Must agree to nine decimals, so the manifest needs the unrounded quotient: 33075 samples
        // at 22050 Hz are 1.5 seconds.
        Assert.Equal(entry.GetProperty("seconds").GetDouble(), (double)wav.Samples.Length / wav.Rate, 9);

        // Peak levels the mix was balanced around: music well under effects, voices on top.
        var (low, high) = entry.GetProperty("kind").GetString() switch
        {
            "music" => (-16.0, -12.0),
            "effect" => (-8.0, -4.0),
            // Voices are matched by loudness (below), so their peaks differ; none reaches full scale.
            "voice" => (-7.0, -0.9),
            var kind => throw new Xunit.Sdk.XunitException($"unknown kind {kind}"),
        };
        // Widened to int first because Math.Abs throws on the short -32768. A peak of 16384 gives
        // 20 * log10(0.5), about -6.02 dB: right for an effect or a voice, too loud for music.
        // Silence gives minus infinity and fails the range.
        var peakDb = 20 * Math.Log10(wav.Samples.Max(s => Math.Abs((int)s)) / 32768.0);
        Assert.InRange(peakDb, low, high);
    }

    [Fact]
    public void Every_art_source_is_built_and_listed()
    {
        var sources = Directory.EnumerateFiles(Path.Combine(Root, "assets", "src", "art"), "*.svg")
            .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        // A dot marks a picture's version in another language, which has no drawing of the same
        // name among these sources.
        var listed = ManifestRoot.GetProperty("sprites").EnumerateObject().Select(p => p.Name)
            .Where(n => !n.Contains('.', StringComparison.Ordinal)).Order(StringComparer.Ordinal);
        Assert.Equal(sources, listed);
    }

    public static TheoryData<string> LanguageCodes()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.EnumerateFiles(Path.Combine(Root, "assets", "src", "lang"), "*.json").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileNameWithoutExtension(f));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LanguageCodes))]
    public void Every_line_and_picture_of_the_english_table_is_built_in_the_language(string code)
    {
        var english = Table("en");
        var table = Table(code);
        // English assets keep the plain name and the others add their code: gate_panel in a
        // language with the code fr would be gate_panel.fr.
        string Name(string n) => code == "en" ? n : $"{n}.{code}";
        foreach (var (section, kind) in new[] { ("pictures", "sprites"), ("voices", "sounds") })
        {
            var names = english.GetProperty(section).EnumerateObject().Select(p => p.Name).ToList();
            // Compared as whole lists, so a key that is missing from the language's table fails,
            // and so does one that English lacks.
            Assert.Equal(names.Order(StringComparer.Ordinal), table.GetProperty(section).EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal));
            foreach (var n in names)
            {
                Assert.True(ManifestRoot.GetProperty(kind).TryGetProperty(Name(n), out var entry), $"{Name(n)} is not in the manifest");
                Assert.True(File.Exists(Path.Combine(Root, "assets", entry.GetProperty("file").GetString()!)), $"{Name(n)}'s file is missing");
                if (kind == "sprites")
                {
                    // Same size as the English picture: the words fit the space the English ones had.
                    var en = ManifestRoot.GetProperty("sprites").GetProperty(n);
                    Assert.Equal(en.GetProperty("width").GetInt32(), entry.GetProperty("width").GetInt32());
                    Assert.Equal(en.GetProperty("height").GetInt32(), entry.GetProperty("height").GetInt32());
                }
            }
        }
    }

    /// <summary>
    /// Every picture with words on it is worded in the language tables (and so, by the test above,
    /// built in every language): the grown-ups' screens, the gate's number words, the headings, the
    /// house advertisements' cards and banners. The language control's names are each written in
    /// their own language.
    /// </summary>
    [Fact]
    public void Every_picture_with_words_is_in_the_language_tables()
    {
        var worded = Table("en").GetProperty("pictures").EnumerateObject().Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        var unworded = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "assets", "src", "art"), "*.svg").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            // LocalName ignores the SVG namespace, and Value joins the text of nested elements.
            // Two letters make a word here, so digits, signs and single letters need no
            // translation.
            var words = System.Xml.Linq.XDocument.Load(file).Descendants()
                .Any(e => e.Name.LocalName == "text" && e.Value.Count(char.IsLetter) >= 2);
            // Names starting with lang_ are exempt as they read the same in each language, except
            // lang_system, which must be in the tables.
            if (words && !worded.Contains(name) && !(name.StartsWith("lang_", StringComparison.Ordinal) && name != "lang_system"))
            {
                unworded.Add(name);
            }
        }

        Assert.Empty(unworded);
        // These must be in the table even if their drawings have no text element for the scan
        // above to notice.
        Assert.Contains("corner_panel", worded);
        Assert.Contains("gate_panel", worded);
        Assert.Contains("break_card", worded);
        Assert.Contains("ad_teeth", worded);
    }

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Spoken_lines_are_equally_loud(string name)
    {
        var entry = ManifestRoot.GetProperty("sounds").GetProperty(name);
        if (entry.GetProperty("kind").GetString() != "voice")
        {
            return;
        }

        var s = ReadWav(Path.Combine(Root, "assets", entry.GetProperty("file").GetString()!)).Samples;

        // Mean power of the 400 ms blocks within 10 dB of the line's average: the pauses do not count.
        var block = 8820;
        var powers = new List<double>();
        // Blocks start every 2205 samples and so overlap by three quarters; 22050 samples give 7
        // of them. A rest shorter than a block is left out, and a sound shorter than one block
        // leaves the list empty, which makes Average throw and the test fail.
        for (var start = 0; start + block <= s.Length; start += block / 4)
        {
            powers.Add(s.Skip(start).Take(block).Average(v => (v / 32768.0) * (v / 32768.0)));
        }

        // With one block of power 0.025 and one silent, the average is 0.0125 or -19 dB, and the
        // gate is -29 dB. The silent block falls below it, so the level is that of 0.025 alone,
        // -16 dB, the middle of the range. Powers are averaged before the logarithm, never the
        // decibels.
        var gate = 10 * Math.Log10(powers.Average()) - 10;
        var level = 10 * Math.Log10(powers.Where(p => 10 * Math.Log10(p) > gate).Average());
        Assert.InRange(level, -17.0, -15.0);
    }

    private static JsonElement Table(string code) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "assets", "src", "lang", code + ".json"))).RootElement;

    [Theory]
    [InlineData("music")]
    [InlineData("truck")]
    public void Loop_end_flows_into_its_start_without_a_click(string name)
    {
        var wav = ReadWav(Path.Combine(Root, "assets", "sounds", name + ".wav"));
        var s = wav.Samples;

        // The jump across the loop point must look like any ordinary step inside the sound.
        var steps = new int[s.Length - 1];
        for (var i = 1; i < s.Length; i++)
        {
            // Subtracting shorts gives an int, so even a step from -32768 to 32767 doesn't
            // overflow.
            steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        }

        Array.Sort(steps);
        // The 99th percentile, index 990 of 1000 steps, rather than the largest, so that a few
        // sharp steps inside the sound can't excuse a click at the loop.
        var typicalStep = steps[(int)(steps.Length * 0.99)];
        Assert.True(Math.Abs(s[0] - s[^1]) <= typicalStep, $"loop jump {Math.Abs(s[0] - s[^1])} > {typicalStep}");
    }

    private static TheoryData<string> Names(string section)
    {
        var data = new TheoryData<string>();
        foreach (var p in ManifestRoot.GetProperty(section).EnumerateObject())
        {
            data.Add(p.Name);
        }

        return data;
    }

    private sealed record Wav(int Rate, short[] Samples);

    /// <summary>
    /// Takes only 16-bit mono PCM at one of SampleRates, and fails the calling test on anything
    /// else.
    /// </summary>
    private static Wav ReadWav(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(b, 8, 4));
        int? rate = null;
        short[]? samples = null;
        // Chunks follow the 12-byte RIFF header, each with a 4-byte id, a 4-byte size and its
        // body. Those other than "fmt " and "data" are stepped over, so extra metadata does no
        // harm.
        for (var pos = 12; pos + 8 <= b.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            var body = b.AsSpan(pos + 8, size);
            if (id == "fmt ")
            {
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(body)); // PCM
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(body[2..])); // mono
                Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(body[14..]));
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
            }
            else if (id == "data")
            {
                samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
                }
            }

            // An odd-sized chunk is followed by a padding byte that its size doesn't count: a size
            // of 5 moves on by 14. Without it the next id would be read one byte off.
            pos += 8 + size + (size & 1);
        }

        // Checked after the walk, so the two chunks may come in either order but both must be
        // there.
        Assert.NotNull(rate);
        Assert.NotNull(samples);
        Assert.Contains(rate.Value, SampleRates);
        return new Wav(rate.Value, samples);
    }

    private static string FindRoot()
    {
        // The nearest folder upwards with the manifest wins. Root's initializer calls this, so
        // when none is found the type fails to initialize and no test in the class can run.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "assets", "manifest.json")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("assets/manifest.json not found above the test binaries.");
    }
}
