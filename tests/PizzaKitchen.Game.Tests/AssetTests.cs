using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Engine.Ui;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Scenes;

namespace PizzaKitchen.Game.Tests;

public class AssetTests
{
    [Fact]
    public void Every_sprite_and_sound_the_scenes_use_is_in_the_manifest()
    {
        var game = new PizzaKitchenGame();
        var assets = game.LoadAssets();
        var missing = new List<string>();
        foreach (var name in GameScenes.Names)
        {
            var world = new World(new WorldOptions { Scenes = new SceneRegistry().Add(game.Scenes.Get(name)), Assets = assets });
            world.RunFrame();
            foreach (var c in world.Components)
            {
                void Need(string? asset, bool sound)
                {
                    if (asset is not null && !(sound ? assets.HasSound(asset) : assets.HasSprite(asset))) missing.Add($"{name}: {c} needs {asset}");
                }
                switch (c)
                {
                    case SpriteRenderer r: Need(r.Sprite, false); break;
                    case UiImage i: Need(i.Sprite, false); break;
                    case AudioSource s: Need(s.Clip, true); break;
                    case SpriteButton b:
                        Need(b.buttonDownSound, true);
                        Need(b.buttonUpSound, true);
                        Need(b.buttonPressedSound, true);
                        break;
                }
            }
            world.Shutdown();
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void A_missing_manifest_stops_the_start_with_one_line_naming_it()
    {
        var manifest = PizzaKitchenGame.ManifestPath;
        var aside = manifest + ".aside";
        File.Move(manifest, aside);
        try
        {
            var err = new StringWriter();
            var code = Engine.Automation.HeadlessRunner.Main(["--headless", "--frames", "5"], new PizzaKitchenGame(), new Engine.Automation.RunIo { Out = TextWriter.Null, Error = err });
            Assert.Equal(1, code);
            Assert.Equal($"the game's pictures and sounds are missing: {manifest} does not exist{Environment.NewLine}", err.ToString());
        }
        finally
        {
            File.Move(aside, manifest);
        }
    }
}
