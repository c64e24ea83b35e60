namespace PizzaKitchen.Desktop.Window;

/// <summary>What the player chose for the window: its size out of full screen, and whether it is full screen.</summary>
internal readonly record struct WindowChoice(WindowSize Size, bool FullScreen);
