/*
 * Checks that choosing a language makes the plain asset names give that language's files. The
 * catalog is built in memory from names and paths, so no file is read, and a variant is an entry
 * named after the plain one with ".de" or ".fr" added.
 */
using PizzaKitchen.Engine.Assets;

namespace PizzaKitchen.Engine.Tests;

public class AssetLanguageTests
{
    private static SpriteInfo Sprite(string name, string file) => new(name, file, 10, 10, 0.5f, 0.5f, 225f);

    /// <summary>
    /// title_mix has a German variant, title_roll just a French one, and btn_play none at all.
    /// </summary>
    private static AssetCatalog Catalog() => new("", 225f,
        [Sprite("title_mix", "sprites/title_mix.png"), Sprite("title_mix.de", "sprites/de/title_mix.png"),
         Sprite("title_roll", "sprites/title_roll.png"), Sprite("title_roll.fr", "sprites/fr/title_roll.png"), Sprite("btn_play", "sprites/btn_play.png")],
        [new SoundInfo("vo_mixing", "sounds/vo_mixing.wav", 1f, "voice"), new SoundInfo("vo_mixing.de", "sounds/de/vo_mixing.wav", 2f, "voice")]);

    [Fact]
    public void The_language_takes_the_plain_names_and_what_it_lacks_stays_english()
    {
        var catalog = Catalog();

        var missing = catalog.UseLanguage("de");

        // btn_play is not reported, though it has no German file either.
        Assert.Equal(["title_roll"], missing);
        Assert.True(catalog.TryGetSprite("title_mix", out var mix));
        Assert.Equal(("title_mix", "sprites/de/title_mix.png"), (mix.Name, mix.File));
        // Lookup by id must lead to the German file too, not just lookup by name.
        Assert.Equal("sprites/de/title_mix.png", catalog.SpriteAt(catalog.SpriteIdOf("title_mix")).File);
        Assert.True(catalog.TryGetSprite("title_roll", out var roll));
        Assert.Equal("sprites/title_roll.png", roll.File);
        Assert.Equal("sprites/btn_play.png", catalog.SpriteAt(catalog.SpriteIdOf("btn_play")).File);
        Assert.Equal(2f, catalog.SoundSeconds("vo_mixing"));
    }
}
