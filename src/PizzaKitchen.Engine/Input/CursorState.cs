namespace PizzaKitchen.Engine.Input;

/// <summary>
/// The cursor's visibility as the game asks for it. The desktop shows the cursor again at the
/// latest when no pointer button is held, so a desktop never loses it.
/// </summary>
public sealed class CursorState
{
    public bool Visible { get; set; } = true;
}
