/*
 * Builds the sprites and sounds under the repository root, then writes the manifest from the
 * finished lists. A BuildException from any step ends the run with its message on stderr and exit
 * code 1.
 */
using PizzaKitchen.AssetBuilder;
using PizzaKitchen.AssetBuilder.Languages;

try
{
    var root = RepoPaths.FindRoot(Directory.GetCurrentDirectory());
    Prerequisites.Check(root);

    var languages = LanguageTable.Load(root);
    var sprites = SpriteBuilder.BuildAll(root);
    sprites.AddRange(LocalPictures.BuildAll(root, languages));
    var sounds = SoundBuilder.BuildAll(root, languages);
    Manifest.Write(Path.Combine(root, "assets", "manifest.json"), sprites, sounds);

    Console.WriteLine($"Built {sprites.Count} sprites and {sounds.Count} sounds in {languages.Count} languages into {Path.Combine(root, "assets")}");
    return 0;
}
catch (BuildException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
