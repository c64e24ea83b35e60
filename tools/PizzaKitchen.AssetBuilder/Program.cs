using PizzaKitchen.AssetBuilder;

try
{
    var root = RepoPaths.FindRoot(Directory.GetCurrentDirectory());
    Prerequisites.Check(root);

    var sprites = SpriteBuilder.BuildAll(root);
    var sounds = SoundBuilder.BuildAll(root);
    Manifest.Write(Path.Combine(root, "assets", "manifest.json"), sprites, sounds);

    Console.WriteLine($"Built {sprites.Count} sprites and {sounds.Count} sounds into {Path.Combine(root, "assets")}");
    return 0;
}
catch (BuildException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
