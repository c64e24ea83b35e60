using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Engine.Physics;

namespace PizzaKitchen.Engine.Ui;

/// <summary>
/// A screen button: a press on its collider that is released over it calls the click listeners,
/// while <see cref="Interactable"/>.
/// </summary>
public sealed class UiButton : Component, IScriptButton
{
    private List<Action> _listeners = [];
    private bool _armed;

    public bool Interactable { get; set; } = true;

    /// <summary>For the automation: it can take a press now and none is under way.</summary>
    public bool IsIdle => Interactable && !_armed;

    internal override void AfterCopy() => _listeners = [.. _listeners];

    public void AddListener(Action onClick) => _listeners.Add(onClick);

    public void RemoveListener(Action onClick) => _listeners.Remove(onClick);

    public void RemoveAllListeners() => _listeners.Clear();

    protected internal override void Created()
    {
        if (GameObject.GetComponent<BoxCollider>() is null) GameObject.AddComponent<BoxCollider>();
    }

    protected internal override void Pressed() => _armed = Interactable;

    protected internal override void Released()
    {
        if (!_armed || !Interactable) return;
        _armed = false;
        if (!World.Pointer.IsOver(GameObject)) return;
        foreach (var l in _listeners.ToArray()) l();
    }

    /// <summary>Calls the listeners as a click would.</summary>
    public void Click()
    {
        foreach (var l in _listeners.ToArray()) l();
    }
}
