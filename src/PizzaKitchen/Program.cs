using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Game;

namespace PizzaKitchen.App;

internal static class Program
{
    private static int Main(string[] args) => HeadlessRunner.Main(args, PizzaKitchenGame.Instance);
}
