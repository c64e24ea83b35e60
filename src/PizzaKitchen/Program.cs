using PizzaKitchen.Desktop;
using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Game;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        RunOptions options;
        try { options = RunOptions.Parse(args); }
        catch (UsageException e)
        {
            Console.Error.WriteLine(e.Message);
            return RunResult.BadInput;
        }
        var settings = AppSettings.Load(PizzaKitchenGame.InstallDir, options.DataDir ?? RunOptions.DefaultDataDir(), TextWriter.Null); // warnings go to the run's log
        var game = new PizzaKitchenGame(settings);
        if (options.Headless || options.Help) return HeadlessRunner.Main(args, game);
        return DesktopHost.Run(options, game, new RunIo(), new DesktopConfig { Links = settings.Links });
    }
}
