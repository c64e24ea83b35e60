namespace PizzaKitchen.Game.Mixing;

/// <summary>The press cue of a row: the pointer moves to (X, Y) over 1 s, then "i_click" plays if <see cref="Click"/>.</summary>
public readonly record struct DragCue(float X, float Y, bool Click)
{
    public void Give(Drag drag)
    {
        drag.MovePointer(X, Y);
        if (Click) drag.PlaySound("i_click");
    }
}
