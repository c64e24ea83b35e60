namespace PizzaKitchen.Engine.Platform;

/// <summary>Opens a link by the name of the app setting that holds its address (the window's browser).</summary>
public interface ILinkOpener
{
    void Open(string settingName);
}

/// <summary>Headless: links are not opened; the request is in the trace only.</summary>
public sealed class NullLinkOpener : ILinkOpener
{
    public static readonly NullLinkOpener Instance = new();

    public void Open(string settingName) { }
}
