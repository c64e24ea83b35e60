namespace PizzaKitchen.Game.Ads.House;

/// <summary>One full-screen house card: its picture and the line it says when it comes.</summary>
public sealed record HouseCard(string Picture, string Voice);

/// <summary>
/// The house network's full-screen cards for children, each a small good habit, marked "Ad" and
/// leading nowhere out of the game. They come in turn, so a child sees each before any comes again.
/// </summary>
public sealed class HouseCards
{
    /// <summary>What the card says once its cross has woken, to a child who may not read yet.</summary>
    public const string CloseVoice = "vo_ad_close";

    public static readonly HouseCard[] All =
    [
        new("ad_interstitial", "vo_ad_hands"),
        new("ad_teeth", "vo_ad_teeth"),
        new("ad_water", "vo_ad_water"),
        new("ad_tidy", "vo_ad_tidy"),
    ];

    private int _next;

    /// <summary>The card that comes next, not taken yet.</summary>
    public HouseCard Coming => All[_next];

    /// <summary>The next card in turn.</summary>
    public HouseCard Next()
    {
        var card = All[_next];
        _next = (_next + 1) % All.Length;
        return card;
    }
}
