using System.Numerics;
using PizzaKitchen.Automation;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Engine.Ui;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

/// <summary>
/// One scene with rewarded buttons: "bonus" (and, with <paramref name="twins"/>, a second "bonus")
/// and "extra", each locked by a rewarded-video panel; a press that gets through logs "NAME pressed".
/// The facade and the ad manager are there, as in the game's first scene.
/// </summary>
public sealed class PanelLab(bool twins = false) : IGameDefinition
{
    private readonly AssetCatalog _assets = new PizzaKitchenGame().LoadAssets();

    public GameNames Names => PizzaKitchenGame.Identity;

    public SceneRegistry Scenes => new SceneRegistry().Add("adlab", w =>
    {
        var cam = w.CreateObject("MainCamera");
        cam.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        w.CreateObject("ZandricAds").AddComponent<ZandricAds>(a => a.AndroidRewardedID = "house-rewarded");
        w.CreateObject("AdsManager").AddComponent<AdsManager>(); // it starts the video service
        Button(w, "bonus", -3f);
        Button(w, "extra", 0f);
        if (twins) Button(w, "bonus", 3f);
    });

    private static void Button(World w, string name, float x)
    {
        var o = w.CreateObject(name);
        o.Position = new Vector3(x, 0, 0);
        o.AddComponent<SpriteRenderer>(r => r.Sprite = "btn_play");
        o.AddComponent<UiButton>().AddListener(() => w.Log.Info($"{name} pressed"));
        RewardedLock.Put(w, o, 10);
    }

    public AssetCatalog LoadAssets() => _assets;

    public void ResetProcessState() => new PizzaKitchenGame().ResetProcessState();
}
