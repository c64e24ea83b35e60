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
