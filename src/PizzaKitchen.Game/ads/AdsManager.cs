using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Ads;

/// <summary>
/// The ad manager behind the facade. The advertising SDKs are not wired in yet: each operation
/// records what would be shown in the trace, banners by their <see cref="BannerPosition"/> name. No scene places a manager yet, so the facade's calls
/// find none and do nothing.
/// </summary>
public sealed class AdsManager : Component
{
    public void Banner_Top_Smart() => Banner("TopSmart");

    public void Banner_Bottom_Smart() => Banner("BottomSmart");

    public void Banner_Top_Left() => Banner("TopLeft");

    public void Banner_Top_Center() => Banner(nameof(BannerPosition.TopCcenter));

    public void Banner_Top_Right() => Banner("TopRight");

    public void Banner_Bottom_Left() => Banner("BottomLeft");

    public void Banner_Bottom_Right() => Banner("BottomRight");

    public void Banner_Bottom_Center() => Banner("BottomCenter");

    public void Banner_Default() => Banner("Default");

    public void Hide_Banner() { }

    public void show_interstatial() => World.Trace.Write("ad interstitial");

    public void Show_Video_Ad() => World.Trace.Write("ad video");

    private void Banner(string position) => World.Trace.Write("ad banner", position);
}
