using Raylib_cs;

namespace PizzaKitchen.Desktop.Window;

/// <summary>
/// The game may hide the cursor during a press (a dragged pizza carries no arrow); the desktop
/// shows it again as soon as no button is held, so it is never lost.
/// </summary>
internal sealed class CursorKeeper
{
    private bool _hidden;

    public static bool ShouldHide(bool gameWantsVisible, bool anyButtonHeld) => !gameWantsVisible && anyButtonHeld;

    public void Apply(bool gameWantsVisible, bool anyButtonHeld)
    {
        var hide = ShouldHide(gameWantsVisible, anyButtonHeld);
        if (hide == _hidden) return;
        _hidden = hide;
        if (hide) Raylib.HideCursor();
        else Raylib.ShowCursor();
    }
}
