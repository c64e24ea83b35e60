/*
 * Moves the asset manifest aside and starts the game headless, expecting exit code 1 and a single
 * error line with the manifest's path.
 */
namespace PizzaKitchen.Game.Tests;

public class AssetTests
{
    [Fact]
    public void A_missing_manifest_stops_the_start_with_one_line_naming_it()
    {
        var manifest = PizzaKitchenGame.ManifestPath;
        var aside = manifest + ".aside";
        File.Move(manifest, aside);
        try
        {
            var err = new StringWriter();
            var code = Automation.HeadlessRunner.Main(["--headless", "--frames", "5"], new PizzaKitchenGame(), TestIo.ErrorTo(err));
            Assert.Equal(1, code);
            Assert.Equal($"the game's pictures and sounds are missing: {manifest} does not exist{Environment.NewLine}", err.ToString());
        }
        finally
        {
            // Put back even when an assertion fails, since later tests start the game from the
            // same install folder.
            File.Move(aside, manifest);
        }
    }
}
