namespace PizzaKitchen.Engine.Platform;

/// <summary>Headless: links are not opened; the request is in the trace only.</summary>
public sealed class NullLinkOpener : ILinkOpener
{
    public static readonly NullLinkOpener Instance = new();

    public void Open(string settingName) { }
}
