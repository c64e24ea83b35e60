using PizzaKitchen.Engine.Assets;

namespace PizzaKitchen.Engine.Tests;

public sealed class AssetCatalogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-assets-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Manifest(string json)
    {
        var path = Path.Combine(_dir, "manifest.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void A_manifest_gives_sizes_pivots_and_lengths()
    {
        File.WriteAllBytes(Path.Combine(_dir, "bar.png"), [1]);
        File.WriteAllBytes(Path.Combine(_dir, "pop.wav"), [1]);
        var catalog = AssetCatalog.Load(Manifest("""
            { "pixelsPerUnit": 225,
              "sprites": { "bar": { "file": "bar.png", "width": 450, "height": 90, "pivotX": 0, "pivotY": 0.5 } },
              "sounds": { "pop": { "file": "pop.wav", "seconds": 0.16, "kind": "effect" } } }
            """), checkFiles: true);
        Assert.True(catalog.TryGetSprite("bar", out var bar));
        Assert.Equal(2f, bar.WorldSize.X);
        Assert.Equal(1f, bar.CenterOffset.X); // the centre lies one unit right of a left pivot
        Assert.Equal(0.16f, catalog.SoundSeconds("pop"));
        Assert.Equal(0f, catalog.SoundSeconds("nothing"));
    }

    [Theory]
    [InlineData("""{ "sprites": { "cook": { "file": "cook.png", "width": 1, "height": 1 } } }""", "asset \"cook\" is missing: ")]
    [InlineData("""{ "sounds": { "empty": { "file": "empty.wav", "seconds": 1 } } }""", "asset \"empty\" is unreadable: ")]
    [InlineData("""{ "sprites": { "cook": { "width": 1 } } }""", "the asset manifest is malformed: ")]
    [InlineData("""{ "sprites": """, "the asset manifest cannot be read: ")]
    public void A_missing_or_broken_asset_is_one_clear_line_naming_it(string json, string expected)
    {
        File.WriteAllBytes(Path.Combine(_dir, "empty.wav"), []);
        var path = Manifest(json);
        var e = Assert.Throws<AssetException>(() => AssetCatalog.Load(path, checkFiles: true));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }
}
