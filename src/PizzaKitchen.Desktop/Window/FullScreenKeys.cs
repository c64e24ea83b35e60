using Raylib_cs;

namespace PizzaKitchen.Desktop.Window;

internal static class FullScreenKeys
{
    /// <summary>F11, or Alt+Enter, was pressed in this drawn frame.</summary>
    public static bool Pressed()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) return true;
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
    }
}
