using System.Globalization;
using System.Xml.Linq;
using SkiaSharp;

namespace PizzaKitchen.AssetBuilder.Languages;

/// <summary>
/// The pictures with words on them, drawn again in each language from the English art: every text
/// element that says the English words says the language's instead, shrunk (never grown) to the
/// English width (or to the room a text element gives in data-fit, in the picture's pixels), so the
/// picture keeps its size and the words stay inside their space, clear of every prop and button
/// around them.
/// </summary>
internal static class LocalPictures
{
    // Roughly half the height of a capital: keeps a shrunk line centred on the English line's middle.
    private const double CentreOfCapitals = 0.35;

    public static List<SpriteInfo> BuildAll(string root, IReadOnlyList<Language> languages)
    {
        var english = languages.Single(l => l.Code == Language.English);
        var work = Directory.CreateTempSubdirectory("pizza-pictures-");
        try
        {
            var jobs = languages.Where(l => l.Code != Language.English)
                .SelectMany(l => l.Pictures.Select(p => (Language: l, Name: p.Key, Text: p.Value)))
                .ToList();
            var sprites = jobs.AsParallel().AsOrdered()
                .Select(j => Build(root, work.FullName, j.Language, j.Name, english.Pictures[j.Name], j.Text))
                .ToList();
            foreach (var l in languages.Where(l => l.Code != Language.English))
            {
                var dir = Path.Combine(root, "assets", "sprites", l.Code);
                SpriteBuilder.RemoveStale(dir, "*.png", l.Pictures.Keys);
            }

            return sprites;
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static SpriteInfo Build(string root, string work, Language language, string name, IReadOnlyList<string> englishTexts, IReadOnlyList<string> texts)
    {
        var source = Path.Combine(RepoPaths.ArtSource(root), name + ".svg");
        if (!File.Exists(source))
        {
            throw new BuildException($"assets/src/lang/{language.Code}.json: picture \"{name}\" has no art {source}.");
        }

        var doc = XDocument.Load(source);
        for (var i = 0; i < englishTexts.Count; i++)
        {
            var englishText = englishTexts[i];
            var replaced = 0;
            foreach (var t in doc.Descendants().Where(e => e.Name.LocalName == "text" && e.Value == englishText).ToList())
            {
                Fit(t, englishText, texts[i]);
                replaced++;
            }

            if (replaced == 0)
            {
                throw new BuildException($"{source}: no text says \"{englishText}\" (en.json's words for {name}).");
            }
        }

        var svg = Path.Combine(work, $"{name}.{language.Code}.svg");
        doc.Save(svg);
        var outDir = Path.Combine(root, "assets", "sprites", language.Code);
        Directory.CreateDirectory(outDir);
        var built = SpriteBuilder.Render(svg, Path.Combine(outDir, name + ".png"));
        return built with { Name = language.AssetName(name), File = language.RelativeFile("sprites", name, "png") };
    }

    /// <summary>Puts <paramref name="text"/> in place of the English words, no wider than they were or than the text's data-fit.</summary>
    private static void Fit(XElement t, string englishText, string text)
    {
        var size = Number(t, "font-size");
        var spacing = t.Attribute("letter-spacing") is { } a ? double.Parse(a.Value, CultureInfo.InvariantCulture) : 0;
        var room = t.Attribute("data-fit") is { } fit ? double.Parse(fit.Value, CultureInfo.InvariantCulture) : Width(englishText, size, spacing);
        var scale = Math.Min(1.0, room / Width(text, size, spacing));
        t.Value = text;
        if (scale >= 1.0)
        {
            return;
        }

        t.SetAttributeValue("font-size", Format(size * scale));
        t.SetAttributeValue("letter-spacing", Format(spacing * scale));
        t.SetAttributeValue("y", Format(Number(t, "y") - (size * (1 - scale) * CentreOfCapitals)));
    }

    private static double Width(string text, double size, double spacing)
    {
        using var typeface = SKFontManager.Default.MatchFamily("Quicksand", SKFontStyle.Bold)
            ?? throw new BuildException("The headings need the font \"Quicksand\": install it with `sudo apt-get install fonts-quicksand`.");
        using var font = new SKFont(typeface, (float)size);
        return font.MeasureText(text) + (spacing * Math.Max(0, text.Length - 1));
    }

    private static double Number(XElement t, string attribute) =>
        double.Parse(t.Attribute(attribute)?.Value ?? throw new BuildException($"a heading's text has no {attribute}"), CultureInfo.InvariantCulture);

    private static string Format(double value) => Math.Round(value, 2).ToString(CultureInfo.InvariantCulture);
}
