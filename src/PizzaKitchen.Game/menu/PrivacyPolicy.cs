using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Menu;

/// <summary>Opens the second privacy-policy page from whatever button it is bound to.</summary>
public sealed class PrivacyPolicy : Component
{
    public void clickOnPrivacyPolicy() => World.OpenLink(LinkNames.PrivacyPolicy2);
}
