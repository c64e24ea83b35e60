using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Grownups;

namespace PizzaKitchen.Game.Menu;

/// <summary>The home screen: the cook, the play, rate and more buttons, the privacy link and the exit panel.</summary>
internal static class MainPageScene
{
    public const string Name = SceneNames.MainPage;

    /// <summary>The exit panel is drawn at 0.8 so that, parked at x 8, no edge of it peeks into the 11.38-unit view.</summary>
    private const float PanelScale = 0.8f;

    /// <summary>What the panel's dimming covers, in world units: the view and a margin.</summary>
    private static readonly Vector2 ShadeCover = new(12f, 6.8f);

    public static void Build(World w)
    {
        SceneKit.Camera(w);
        var controller = SceneKit.Controller<mainpagescript>(w, "mainpagescript", "main_bg");
        SceneKit.Sound(w, "click", "click");

        SceneKit.Sprite(w, "cook", "cook", -3.3f, -0.55f, DrawLayers.Props);
        var open = SceneKit.Sprite(w, "eyes_open", "eyes_open", -3.3f, -0.55f + 0.678f, DrawLayers.Props + 1);
        var close = SceneKit.Sprite(w, "eyes_closed", "eyes_closed", -3.3f, -0.55f + 0.678f, DrawLayers.Props + 1);
        close.SetActive(false);
        var page = controller.Require<mainpagescript>();
        page.open = open;
        page.close = close;

        SceneKit.Sprite(w, "title", "title_main", 2.6f, 2.15f, DrawLayers.Props);
        SceneKit.Button(w, "Play", "btn_play", 2.6f, 0.05f, controller, nameof(mainpagescript.playbutton));
        // Every way out of the game asks the grown-up's gate first.
        GateGuard.Put(SceneKit.Button(w, "Rate", "btn_rate", 1.3f, -2.1f, controller, nameof(mainpagescript.rateus), pressedSound: "click"));
        GateGuard.Put(SceneKit.Button(w, "More", "btn_more", 3.9f, -2.1f, controller, nameof(mainpagescript.moregames), pressedSound: "click"));
        GateGuard.Put(SceneKit.Button(w, "Privacy", "btn_privacy", -5.05f, -2.65f, controller, nameof(mainpagescript.PrivacyPolicy), pressedSound: "click"));
        // The second privacy page, where a parent looks for the first: just above it, and pressed the same way.
        var privacy2 = SceneKit.Sprite(w, "Privacy2", "btn_privacy2", -5.05f, -1.7f, DrawLayers.Buttons);
        privacy2.AddComponent<PrivacyPolicy>();
        SceneKit.AddButton(privacy2, privacy2, nameof(PrivacyPolicy.clickOnPrivacyPolicy), pressedSound: "click");
        GateGuard.Put(privacy2);
        // The grown-ups' corner: small and quiet in the top left corner, far from the play button.
        var grownups = SceneKit.Sprite(w, "grownups", "btn_grownups", -5.05f, 2.75f, DrawLayers.Buttons);
        grownups.AddComponent<GrownupsButton>();
        SceneKit.AddButton(grownups, grownups, nameof(GrownupsButton.corner), pressedSound: "click");
        GateGuard.Put(grownups);
        PlayClock.Ensure(w);

        BuildExitPanel(w);
    }

    private static void BuildExitPanel(World w)
    {
        var script = w.CreateObject("exitscript");
        script.AddComponent<exit_script>();
        var panel = SceneKit.Sprite(w, "exit", "exit_panel", 8f, 0f, DrawLayers.Panel);
        panel.LocalScale = new Vector3(PanelScale, PanelScale, 1f);
        // Dims the page while the panel is shown; drawn behind the panel, no collider. The picture
        // is a small gradient stretched a little beyond the view's edges.
        var shade = SceneKit.Sprite(w, "exit_shade", "panel_shade", 8f, 0f, DrawLayers.Panel - 1, panel);
        var size = w.Assets.TryGetSprite("panel_shade", out var picture) ? picture.WorldSize : ShadeCover;
        shade.LocalScale = new Vector3(ShadeCover.X / size.X / PanelScale, ShadeCover.Y / size.Y / PanelScale, 1f);
        shade.Require<SpriteRenderer>().Enabled = false; // the page is drawn once before any step runs
        shade.AddComponent<PanelShade>();
        string[] names = ["e_rate", "e_no", "e_close", "e_more"];
        for (var i = 0; i < names.Length; i++)
        {
            var button = SceneKit.Button(w, names[i], names[i], 0, 0, script, nameof(exit_script.exit_btns),
                item: i + 1, pressedSound: "click", parent: panel, order: DrawLayers.Panel + 1);
            button.LocalPosition = new Vector3(-1.8f + 1.2f * i, -1.3f, 0);
            if (names[i] is "e_rate" or "e_more") GateGuard.Put(button);
        }
    }
}
