using System.Numerics;
using System.Text;
using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Mixing;

namespace PizzaKitchen.Game.Tests;

/// <summary>The mixing scene as a player goes through it: the things in their order, and script lines that drop them.</summary>
internal static class MixingPlay
{
    /// <summary>The eight things, in the order they arrive.</summary>
    public static readonly string[] Things = ["jug", "flour", "oil", "sugar", "salt", "ybowl", "egg1", "machine"];

    /// <summary>Where every drag in these tests ends: well inside the bowl.</summary>
    public const string IntoTheBowl = "-0.4 -1.0";

    /// <summary>Where each thing waits off screen, and where it arrives.</summary>
    public static readonly Dictionary<string, Vector3> Arrival = new()
    {
        ["jug"] = new(3.57f, -1.83f, 0),
        ["flour"] = new(3.57f, -1.83f, 0),
        ["oil"] = new(3.57f, -1.83f, 0),
        ["sugar"] = new(3.25f, -2.09f, 0),
        ["salt"] = new(3.57f, -1.83f, 0),
        ["ybowl"] = new(3.2f, -2.37f, 0),
        ["egg1"] = new(3.69f, -2.29f, 0),
        ["machine"] = new(3.23f, -1.78f, 0),
    };

    /// <summary>Script lines that drop every thing before <paramref name="thing"/> onto the bowl, each as soon as it can be dragged.</summary>
    public static string DropsBefore(string thing)
    {
        var script = new StringBuilder();
        foreach (var t in Things.TakeWhile(t => t != thing)) script.Append(Drop(t));
        return script.ToString();
    }

    /// <summary>Every thing dropped: the mixing runs on.</summary>
    public static string DropsAll() => DropsBefore("");

    public static string Drop(string thing) => $"wait-ready {thing}\ndrag {thing} {IntoTheBowl}\n";

    /// <summary>The mixing scene with the party pizza chosen, started after one splash frame.</summary>
    public static GameTest Scene() => new(SceneNames.Mixing, state: g => g.slct_pizza = 2);

    public static GameObject Obj(this World w, string name) => w.Objects.FindRequired(name);

    public static bool IsDraggable(this World w, string thing) => w.Obj(thing).GetComponent<Drag>() is not null;
}
