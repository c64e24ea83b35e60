using PizzaKitchen.Automation;
using PizzaKitchen.Desktop;
using PizzaKitchen.Game;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        if (args is ["--version"])
        {
            Console.Out.WriteLine($"{PizzaKitchenGame.Identity.Title} {AppVersion.Text}");
            return RunResult.Ok;
        }
        // The flags are read here, once, the game's own among them; the runner and the window get them read.
        var game = new PizzaKitchenGame();
        var io = new RunIo();
        if (RunOptions.Read(args, game, io, out var exitCode) is not { } options) return exitCode;
        var settings = AppSettings.Load(PizzaKitchenGame.InstallDir, options.DataDir ?? RunOptions.DefaultDataDir(game.Names), TextWriter.Null); // warnings go to the run's log
        game.Settings = settings;
        if (options.Headless) return HeadlessRunner.Run(options, game, io).ExitCode;
        return DesktopHost.Run(options, game, io, new DesktopConfig { Links = settings.Links });
    }
}
