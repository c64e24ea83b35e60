namespace PizzaKitchen.Engine.Platform;

/// <summary>Opens a link by the name of the app setting that holds its address (the window's browser).</summary>
public interface ILinkOpener
{
    void Open(string settingName);
}
