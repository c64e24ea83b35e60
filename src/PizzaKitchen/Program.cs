using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Game;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        var game = new PizzaKitchenGame(AppSettings.Load(PizzaKitchenGame.InstallDir, UserDataDir(args), Console.Error));
        return HeadlessRunner.Main(args, game);
    }

    /// <summary>The --data-dir value if given (the user's appsettings.json may live there), else the default.</summary>
    private static string UserDataDir(string[] args)
    {
        var i = Array.IndexOf(args, "--data-dir");
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : RunOptions.DefaultDataDir();
    }
}
