namespace PizzaKitchen.Engine.Input;

/// <summary>
/// Step 3 of a frame: a press that begins on a collider (the nearest on the camera ray) sends
/// pressed to that object's components; in every later frame while it is held, dragged (also when
/// the pointer did not move); the frame of the release sends released, wherever the pointer is.
/// </summary>
internal sealed class PointerDispatcher(World world)
{
    private GameObject? _pressed;

    public GameObject? PressedObject => _pressed;

    public void Dispatch()
    {
        var input = world.Input;
        if (_pressed is not null && (input.PointerUp || !input.PointerHeld))
        {
            var target = _pressed;
            _pressed = null;
            Send(target, Hook.Released);
        }
        if (input.PointerDown)
        {
            var cam = world.MainCamera;
            if (cam is not null && world.Physics.Raycast(cam.ScreenPointToRay(input.PointerPosition), float.PositiveInfinity, out var hit))
            {
                _pressed = hit.GameObject;
                Send(_pressed, Hook.Pressed);
            }
            // A press and release within one frame (a quick click in a window).
            if (_pressed is not null && !input.PointerHeld)
            {
                var target = _pressed;
                _pressed = null;
                Send(target, Hook.Released);
            }
        }
        else if (_pressed is not null && input.PointerHeld)
        {
            Send(_pressed, Hook.Dragged);
        }
    }

    /// <summary>True when the pointer is over the object's collider now.</summary>
    public bool IsOver(GameObject obj)
    {
        var cam = world.MainCamera;
        if (cam is null) return false;
        var collider = obj.GetComponent<Physics.BoxCollider>();
        return collider is not null && collider.Raycast(cam.ScreenPointToRay(world.Input.PointerPosition), float.PositiveInfinity, out _);
    }

    public void Forget(GameObject obj)
    {
        if (_pressed == obj) _pressed = null;
    }

    private enum Hook
    {
        Pressed,
        Dragged,
        Released,
    }

    private void Send(GameObject target, Hook hook)
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (hook)
                {
                    case Hook.Pressed: c.Pressed(); break;
                    case Hook.Dragged: c.Dragged(); break;
                    default: c.Released(); break;
                }
            }
            catch (Exception e) { world.ReportException(e, c, hook.ToString().ToLowerInvariant()); }
        }
    }
}
