using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Grownups;

/// <summary>
/// The grown-up's gate in front of every way out of the game and of the grown-ups' corner. The right
/// answer closes it and runs what the button stood for; a wrong answer, the close button and the back
/// key close it quietly, leading nowhere.
/// </summary>
public sealed class ParentGate : Component
{
    private Action? _passed;
    private GameObject? _layer;
    private int _right;
    private bool _over;

    internal void Setup(GameObject layer, int right, Action passed)
    {
        _layer = layer;
        _right = right;
        _passed = passed;
    }

    protected override void Step()
    {
        if (World.Modal.BackReleased && World.Modal.Top == _layer) gate_close();
    }

    /// <summary>An answer button: 1, 2 or 3 from the left.</summary>
    public void answer(int n)
    {
        if (n != _right)
        {
            Close("closed");
            return;
        }
        Close("passed");
        _passed?.Invoke();
    }

    public void gate_close() => Close("closed");

    private void Close(string how)
    {
        if (_over || _layer is null) return;
        _over = true;
        GrownupLayers.Remove(_layer);
        World.Trace.Write("gate", how);
    }
}
