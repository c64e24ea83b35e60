using System.Numerics;
using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Core;

/// <summary>
/// What a scene's drag rows tell the guidance about its drag steps: which things they move, whether
/// one can be dragged now and where a drag of it ends. Only read; asking changes nothing.
/// </summary>
public interface IDragSteps
{
    /// <summary>The things the rows know, by name, in the order of the scene's steps.</summary>
    IReadOnlyList<string> Things { get; }

    /// <summary>True when <paramref name="thing"/> has its handler and a target to be dragged to now.</summary>
    bool TryStep(GameObject thing, out DragStep step);
}

/// <summary>Where a drag ends (the thing's position there), and whether it rolls to and fro once there (the pin).</summary>
public readonly record struct DragStep(Vector3 To, bool Rolls = false)
{
    /// <summary>The middle of a drop rectangle: inside it, whichever way the thing comes in.</summary>
    public static DragStep Into(DropArea area) =>
        new(new Vector3((float)((area.MinX.Value + area.MaxX.Value) / 2), (float)((area.MinY.Value + area.MaxY.Value) / 2), 0f));
}
