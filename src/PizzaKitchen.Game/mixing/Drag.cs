using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Tweens;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Mixing;

/// <summary>
/// The drag-and-drop handler of the mixing and dough scenes. On press it stores the grab
/// offset, hides the cursor, saves the object's position in <see cref="GameManager.is_old_position"/>
/// and gives the cue of the object's row; in every drag step it follows the pointer and runs the
/// row's test: the moment the object's position lies strictly inside the row's rectangle, the row's
/// action runs (for the mixing things: snap, destroy this handler, call the controller). On release
/// it shows the cursor and puts the object back where it was pressed. The rows, one per object name,
/// are the running scene's <see cref="DragRules"/>; a name without a row gets no cue and no test.
/// </summary>
public sealed class Drag : Component
{
    /// <summary>The screen point whose depth the pointer is converted with; never written, so 0.</summary>
    public Vector3 screenPoint;

    /// <summary>The object's position minus the world point under the pointer, taken at the press.</summary>
    public Vector3 offset;

    /// <summary>Raised on every press.</summary>
    public event Action? ActionDownEvent;

    /// <summary>Raised on every drag step.</summary>
    public event Action? ActionMoveEvent;

    /// <summary>Raised on every release.</summary>
    public event Action? ActionUpEvent;

    protected override void Pressed()
    {
        offset = GameObject.Position - PointerWorld();
        World.Cursor.Visible = false;
        ActionDownEvent?.Invoke();
        GameManager.Instance.is_old_position = GameObject.Position;
        if (DragRules.RowFor(World, GameObject.Name) is not { } row) return;
        DragMiss.Pressed(World);
        row.Cue.Give(this);
    }

    protected override void Dragged()
    {
        GameObject.Position = PointerWorld() + offset;
        ActionMoveEvent?.Invoke();
        if (DragRules.RowFor(World, GameObject.Name) is { } row && row.Area.StrictlyContains(GameObject.Position)) row.Inside(this);
    }

    protected override void Released()
    {
        World.Cursor.Visible = true;
        ActionUpEvent?.Invoke();
        GameObject.Position = GameManager.Instance.is_old_position;
        if (DragRules.RowFor(World, GameObject.Name) is not { } row) return;
        row.AfterRelease?.Invoke(this);
        // A drop takes the handler away; the pin keeps it, and counts as dropped once it has rolled the dough out.
        if (!DragRules.StepDone(World, row)) DragMiss.Missed(World, GameObject);
    }

    /// <summary>The world point under the pointer, at the depth of <see cref="screenPoint"/>.</summary>
    private Vector3 PointerWorld()
    {
        var p = World.Input.PointerPosition;
        return World.MainCamera!.ScreenToWorld(new Vector3(p.X, p.Y, screenPoint.Z));
    }

    // ---- what the rows do, in the handler's words ----

    /// <summary>Moves the hand pointer "indicator" to (x, y) over 1 s.</summary>
    public void MovePointer(float x, float y) => World.Tweens.MoveTo(FindRequired("indicator"), x, y, new TweenOptions());

    public void PlaySound(string soundObject) => Require<AudioSource>(soundObject).Play();
}
