namespace PizzaKitchen.Engine.Input;

/// <summary>
/// Objects that take all input while they are up, such as a full-screen card over the game. The
/// newest one that is still live is on top: while it is, the back key does not reach the game and
/// the automation's <c>wait-ready</c> waits for any object outside it. (Presses are held off by the
/// card's own collider, which is nearer the camera than anything of the game.)
/// </summary>
public sealed class ModalLayers
{
    private readonly List<GameObject> _layers = [];
    private bool _backHeld;

    /// <summary>
    /// Whether the back key, held while a layer was up, was let go this frame. The game beneath never
    /// sees the key then, so a layer that closes on the back key (the grown-up's gate) closes on its
    /// release: a key still held after the closing cannot reach the page beneath.
    /// </summary>
    public bool BackReleased { get; private set; }

    /// <summary>The live layer on top, or null.</summary>
    public GameObject? Top
    {
        get
        {
            for (var i = _layers.Count - 1; i >= 0; i--)
            {
                var layer = _layers[i];
                if (layer.IsRemoved || layer.IsDestroyQueued) _layers.RemoveAt(i);
                else if (layer.ActiveInHierarchy) return layer;
            }
            return null;
        }
    }

    /// <summary>Notes the back key of this frame before it is kept from the game (step 1 of the frame).</summary>
    internal void SeeBack(bool held, bool layerUp)
    {
        BackReleased = layerUp && _backHeld && !held;
        _backHeld = held && layerUp;
    }

    public void Push(GameObject layer)
    {
        _layers.Remove(layer);
        _layers.Add(layer);
    }

    public void Remove(GameObject layer) => _layers.Remove(layer);

    /// <summary>Whether input may reach the object: no layer is up, or the object is in the top one.</summary>
    public bool Allows(GameObject obj)
    {
        var top = Top;
        if (top is null) return true;
        for (var o = obj; o is not null; o = o.Parent)
            if (o == top) return true;
        return false;
    }
}
