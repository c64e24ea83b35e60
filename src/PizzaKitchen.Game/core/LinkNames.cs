namespace PizzaKitchen.Game.Core;

/// <summary>Names of the link settings; the addresses live in appsettings.json, never in code.</summary>
public static class LinkNames
{
    public const string StoreAppPage = "store_app_page";
    public const string StoreDeveloperPage = "store_developer_page";
    public const string PrivacyPolicy = "privacy_policy";
    public const string PrivacyPolicy2 = "privacy_policy_2";
}
