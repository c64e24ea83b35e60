using System.Numerics;
using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Core;

/// <summary>
/// Drag and drop for the toppings and oven scenes. A press stores the grab offset, hides the
/// cursor, remembers where the object was and gives the press cues of its name; every drag step
/// follows the pointer and runs the drop tests of its name, which fire the moment the object's
/// position is strictly inside their rectangle (the handler then removes itself); a release puts
/// the object back where it was pressed. The cues and drops are the running scene's
/// <see cref="Drag1Rows"/> (<see cref="SceneDragRows"/>).
/// </summary>
public sealed class Drag1 : Component
{
    // Never written: its depth 0 is the depth of the pointer's world point.
    private readonly Vector3 screenPoint = Vector3.Zero;
    private Vector3 offset;

    public event Action? ActionDownEvent;

    public event Action? ActionMoveEvent;

    public event Action? ActionUpEvent;

    protected override void Pressed()
    {
        offset = GameObject.Position - PointerWorld();
        World.Cursor.Visible = false;
        ActionDownEvent?.Invoke();
        GameManager.Instance.is_old_position = GameObject.Position;
        var name = GameObject.Name;
        if (SceneDragRows.For<Drag1Rows>(World) is not { } rows) return;
        DragMiss.Pressed(World);
        foreach (var cue in rows.PressCues)
            if (cue.Object == name && cue.When()) cue.Give(this);
    }

    protected override void Dragged()
    {
        GameObject.Position = PointerWorld() + offset;
        ActionMoveEvent?.Invoke();
        var name = GameObject.Name;
        if (SceneDragRows.For<Drag1Rows>(World) is not { } rows) return;
        foreach (var drop in rows.Drops)
        {
            // Each row reads the position afresh: an earlier drop in the same step may have snapped the object.
            if (drop.Object == name && drop.Area.StrictlyContains(GameObject.Position) && drop.When()) drop.Land(this);
        }
    }

    protected override void Released()
    {
        World.Cursor.Visible = true;
        ActionUpEvent?.Invoke();
        GameObject.Position = GameManager.Instance.is_old_position;
        // A drop takes the handler away, so a release with a live drop left is a miss.
        if (SceneDragRows.For<Drag1Rows>(World) is { } rows && rows.TryLiveDrop(GameObject.Name, out _)) DragMiss.Missed(World, GameObject);
    }

    private Vector3 PointerWorld() => World.MainCamera!.ScreenToWorld(new Vector3(World.Input.PointerPosition, screenPoint.Z));
}
