using System.Numerics;
using PizzaKitchen.Automation;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Game;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.DrawAnchor;

/// <summary>The worlds whose drawing is measured: the real main page, and a pizza of 2,000 toppings.</summary>
internal static class BenchScenes
{
    /// <summary>Small pictures of five kinds and sizes stand in for the toppings: a load of small mixed pictures, not the toppings table.</summary>
    public static readonly string[] ToppingKinds = ["btn_rate", "btn_more", "eyes_open", "pizza_party", "hand"];

    /// <summary>The real game run headless to frame 300: the main page, its cook blinking and its play button pulsing.</summary>
    public static (GameSession Session, World World) MainPage(string dataDir)
    {
        var game = new PizzaKitchenGame(AppSettings.Load(PizzaKitchenGame.InstallDir, dataDir, TextWriter.Null));
        var session = GameSession.Start(new RunOptions { Headless = true, Frames = 1_000_000, DataDir = dataDir }, game,
            new RunIo { Out = TextWriter.Null, Error = TextWriter.Null, EchoLog = false });
        while (session.World.Frame < 300) session.RunFrame();
        if (session.World.Scenes.Current != "mainpage") throw new InvalidOperationException("the main page did not open by frame 300");
        return (session, session.World);
    }

    /// <summary>The main camera as the game's scenes place it, and a backdrop under everything else (under <paramref name="parent"/>, if given).</summary>
    public static void CameraOver(World w, string backdrop, string sprite, GameObject? parent = null)
    {
        var cam = w.CreateObject("MainCamera");
        cam.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        w.CreateObject(backdrop, parent).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.DrawOrder = -100;
        });
    }

    /// <summary>
    /// The real game played by a script to a frame where a card lies still over the occasion
    /// choice: the choice, the card's dim over all of it, the card and its close button.
    /// </summary>
    public static (GameSession Session, World World) CardOverChoice(string dataDir, string scriptPath)
    {
        var (session, world) = Played(dataDir, scriptPath, 450);
        if (world.Scenes.Current != "selection" || world.Objects.Find("ad_picture") is not { ActiveInHierarchy: true })
            throw new InvalidOperationException($"no card over the occasion choice at frame 450 of {scriptPath}");
        return (session, world);
    }

    /// <summary>
    /// The real game played by a script into the mixing scene, at a frame where the child drags the
    /// jug: the kitchen backdrop under the bowl, the ingredients and the buttons, a few pictures
    /// covering a view and a half.
    /// </summary>
    public static (GameSession Session, World World) Kitchen(string dataDir, string scriptPath)
    {
        var (session, world) = Played(dataDir, scriptPath, 1000);
        if (world.Scenes.Current != "mixingscene")
            throw new InvalidOperationException($"not in the mixing scene at frame 1000 of {scriptPath}");
        return (session, world);
    }

    private static (GameSession Session, World World) Played(string dataDir, string scriptPath, int frame)
    {
        var game = new PizzaKitchenGame(AppSettings.Load(PizzaKitchenGame.InstallDir, dataDir, TextWriter.Null));
        var session = GameSession.Start(new RunOptions { Headless = true, Frames = 1_000_000, DataDir = dataDir, ScriptPath = scriptPath }, game,
            new RunIo { Out = TextWriter.Null, Error = TextWriter.Null, EchoLog = false });
        while (session.World.Frame < frame) session.RunFrame();
        return (session, session.World);
    }

    /// <summary>
    /// The kitchen backdrop under <paramref name="count"/> small pictures of five kinds, mixed, turned
    /// and spread over the view, all of one draw order; with <paramref name="onePizza"/> they lie under
    /// one object "pizza", as the table's toppings lie under its dough. Without
    /// <paramref name="backdrop"/> they lie on the view's own backdrop colour.
    /// </summary>
    public static World Toppings(int count, bool onePizza = false, bool backdrop = true)
    {
        var game = new PizzaKitchenGame();
        var assets = game.LoadAssets();
        var scenes = new SceneRegistry().Add("toppings", w =>
        {
            if (backdrop) CameraOver(w, "background", "kitchen_bg");
            else w.CreateObject("MainCamera").AddComponent<Camera>().GameObject.Position = new Vector3(0, 0, -10);
            var pizza = onePizza ? w.CreateObject("pizza") : null;
            var random = new Random(8);
            for (var i = 0; i < count; i++)
            {
                var kind = ToppingKinds[random.Next(ToppingKinds.Length)];
                var info = w.Assets.SpriteAt(w.Assets.SpriteIdOf(kind));
                var o = w.CreateObject("topping", pizza);
                o.Position = new Vector3((float)(random.NextDouble() * 10.4 - 5.2), (float)(random.NextDouble() * 5.6 - 2.8), 0);
                var scale = 0.35f / info.WorldSize.X;
                o.LocalScale = new Vector3(scale, scale, 1);
                o.RotationZ = random.Next(360);
                o.AddComponent<SpriteRenderer>(r => r.Sprite = kind);
            }
        });
        var world = new World(new WorldOptions { Scenes = scenes, Assets = assets });
        world.RunFrame();
        return world;
    }
}
