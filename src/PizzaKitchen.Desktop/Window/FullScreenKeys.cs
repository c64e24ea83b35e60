using PizzaKitchen.Desktop.Input;
using Raylib_cs;

namespace PizzaKitchen.Desktop.Window;

internal static class FullScreenKeys
{
    /// <summary>F11, or Alt+Enter, was pressed since the last drawn frame.</summary>
    public static bool Pressed(KeyPresses keys)
    {
        if (keys.Contains(KeyboardKey.F11)) return true;
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return alt && (keys.Contains(KeyboardKey.Enter) || keys.Contains(KeyboardKey.KpEnter));
    }
}
