using PizzaKitchen.ScreenshotCheck;

// Usage: PizzaKitchen.ScreenshotCheck FILE.png [MIN_COLOURS] — exit 0 when the picture shows a scene.
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: PizzaKitchen.ScreenshotCheck FILE.png [MIN_COLOURS]");
    return 2;
}
var minColours = args.Length == 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 50;
var verdict = PictureCheck.Run(args[0], minColours, maxShareOfOneColour: 0.95);
Console.WriteLine(verdict.Message);
return verdict.Ok ? 0 : 1;
