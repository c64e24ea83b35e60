using System.Globalization;
using System.Text;
using PizzaKitchen.Automation;
using PizzaKitchen.Game;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.DrawAnchor;

/// <summary>
/// The game's own toppings table, headless, with a pizza of N toppings laid through the pointer as
/// a child lays them (sauce, cheese, mozzarella, then a tap per topping), and 300 frames more so the
/// sparkles have died down. At exactly 8 the completion runs in every frame, as while the child looks
/// at the finished pizza.
/// </summary>
internal static class ToppingsTable
{
    public static GameSession Lay(int toppings, string dataDir)
    {
        var game = new PizzaKitchenGame(AppSettings.Load(PizzaKitchenGame.InstallDir, dataDir, TextWriter.Null));
        var session = GameSession.Start(new RunOptions { Headless = true, Frames = long.MaxValue, DataDir = dataDir }, game,
            new RunIo { Out = TextWriter.Null, Error = TextWriter.Null, EchoLog = false });
        var world = session.World;
        session.RunFrame();
        GameManager.Instance.slct_pizza = 1;
        world.Scenes.Load(SceneNames.Toppings);
        while (world.Scenes.StartedName != SceneNames.Toppings) session.RunFrame();

        var script = new StringBuilder("wait-ready b_ketchp\ntap b_ketchp\nwait-ready ketchp\ndrag ketchp 0.4 -1.6 20\n")
            .Append("wait-ready b_cheese\ntap b_cheese\nwait-ready t_mozzarella\ntap t_mozzarella\nwait 10\n");
        var random = new Random(1);
        for (var i = 0; i < toppings; i++)
        {
            var x = -1.2 + (2.0 * random.NextDouble());
            var y = -2.8 + (1.0 * random.NextDouble());
            script.Append(CultureInfo.InvariantCulture, $"tap {x:0.###} {y:0.###}\n");
        }
        script.Append("wait 300\n");
        var player = new ScriptPlayer(ScriptParser.Parse(script.ToString(), "toppings"), "toppings");
        world.InputSource = player;
        while (!player.Finished)
        {
            session.RunFrame();
            player.AfterFrame(world);
            if (player.Failure is { } failure) throw new InvalidOperationException(failure);
        }
        // The finished script would still be sampled every frame; a window samples its devices instead.
        world.InputSource = null;
        if (GameManager.Instance.sitems != toppings) throw new InvalidOperationException($"{GameManager.Instance.sitems} toppings placed, not {toppings}");
        return session;
    }
}
