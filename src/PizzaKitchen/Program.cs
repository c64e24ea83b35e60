using PizzaKitchen.Desktop;
using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Game;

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
        if (options.Headless || options.Help) return HeadlessRunner.Main(args, PizzaKitchenGame.Instance);
        return DesktopHost.Run(options, PizzaKitchenGame.Instance, new RunIo(), new DesktopConfig());
    }
}
