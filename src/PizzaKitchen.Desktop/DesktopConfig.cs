namespace PizzaKitchen.Desktop;

/// <summary>What the window needs that the game's code does not say: link addresses, title, icon.</summary>
public sealed class DesktopConfig
{
    /// <summary>Link setting name → web address (only http and https addresses are ever opened).</summary>
    public IReadOnlyDictionary<string, string> Links { get; init; } = new Dictionary<string, string>();

    public string Title { get; init; } = "Pizza Kitchen";

    /// <summary>The size the window is made at, hidden, before it is fitted to the screen (window units).</summary>
    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>The manifest sprite used as the window icon, when the manifest has it.</summary>
    public string IconSprite { get; init; } = "icon";
}
