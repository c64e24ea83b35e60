using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Ads.House;
using PizzaKitchen.Game.Ads.Sdk;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Grownups;

namespace PizzaKitchen.Game;

/// <summary>
/// The pictures of what the game may lay over the running scene: the banner strips, the house card
/// that comes next and the video card while advertisements are allowed, the break card (and its gate) while a play-time limit is
/// set, the gate and the grown-ups' corner on the main page. Each is built as it would be shown, in
/// a scratch world, so a window has them ready before one comes, whatever they are made of.
/// </summary>
internal sealed class PicturesOverScenes
{
    private IReadOnlyCollection<string>? _ads;
    private readonly Dictionary<HouseCard, IReadOnlyCollection<string>> _cards = [];
    private IReadOnlyCollection<string>? _break;
    private IReadOnlyCollection<string>? _grownups;

    public IReadOnlyCollection<string> Of(World world)
    {
        var assets = world.Assets;
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (GrownupChoices.AdsAllowed(world) && AdSdks.House.Options.Choice != AdsChoice.Off)
        {
            names.UnionWith(_ads ??= Ads(assets));
            // The cards come in turn: only the coming one can be shown before the next scene change.
            var coming = AdSdks.House.Cards.Coming;
            if (!_cards.TryGetValue(coming, out var card))
                _cards[coming] = card = ScenePictures.Built(w => AdCards.Interstitial(w, coming, static () => { }), assets);
            names.UnionWith(card);
        }
        // Built at the first call (the first frame, which no frame before it can be late against),
        // not at the first scene that shows them: building a card the first time compiles its code.
        _break ??= ScenePictures.Built(w => BreakCard.Show(w, static () => { }), assets);
        _grownups ??= Grownups(assets);
        var limit = GrownupChoices.LimitFrames(world) != 0;
        if (limit) names.UnionWith(_break);
        if (limit || world.Scenes.Current == SceneNames.MainPage) names.UnionWith(_grownups);
        return names;
    }

    private static HashSet<string> Ads(AssetCatalog assets)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        names.UnionWith(ScenePictures.Built(w => AdCards.Banner(w, AdSize.Banner, AdPosition.Top), assets));
        names.UnionWith(ScenePictures.Built(w => AdCards.Banner(w, AdSize.SmartBanner, AdPosition.Top), assets));
        names.UnionWith(ScenePictures.Built(w => AdCards.Rewarded(w, 1f, static _ => { }), assets));
        return names;
    }

    private static HashSet<string> Grownups(AssetCatalog assets)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        names.UnionWith(ScenePictures.Built(w => GateCard.Show(w, static () => { }), assets));
        names.UnionWith(ScenePictures.Built(w => CornerCard.Show(w), assets));
        return names;
    }
}
