using System.Numerics;
using PizzaKitchen.Automation;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Platform;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

/// <summary>Receives a button's actions and writes them to the log, so the trace shows when they came.</summary>
public sealed class Receiver : Component
{
    public Action<Receiver>? OnDown { get; set; }

    public Action<Receiver>? OnUp { get; set; }

    public void down()
    {
        World.Log.Info("down");
        OnDown?.Invoke(this);
    }

    public void up()
    {
        World.Log.Info("up");
        OnUp?.Invoke(this);
    }

    public void act() => World.Log.Info("act");

    public void act(int n) => World.Log.Info($"act {n}");
}

/// <summary>Keeps the clips a run plays, in order.</summary>
public sealed class ClipRecorder : IAudioBackend
{
    public List<string> Clips { get; } = [];

    public void Play(AudioSource source, string clip, bool loop, float volume) => Clips.Add(clip);

    public void PlayOnce(AudioSource source, string clip, float volume) => Clips.Add(clip);

    public void Stop(AudioSource source) { }
}

/// <summary>A wall clock that runs at a multiple of game time, to tell real-time waits from game-time ones.</summary>
public sealed class FastClock(double speed) : IRealClock
{
    public World? World { get; set; }

    public double Now => (World?.Time ?? 0) * speed;
}

/// <summary>A one-scene game: a 2×2 button "btn" at the origin aimed at "target", set up by each test.</summary>
public sealed class ButtonLab(Action<SpriteButton, World>? setup = null) : IGameDefinition
{
    private readonly AssetCatalog _assets = new PizzaKitchenGame().LoadAssets();

    public GameNames Names => PizzaKitchenGame.Identity;

    public SceneRegistry Scenes => new SceneRegistry().Add("lab", w =>
    {
        Camera.CreateMain(w);
        var target = w.CreateObject("target");
        target.AddComponent<Receiver>();
        var btn = w.CreateObject("btn");
        btn.AddComponent<SpriteRenderer>(r => r.Sprite = "btn_play");
        var button = btn.AddComponent<SpriteButton>(b =>
        {
            b.targetObject = target;
            b.ActionDown = "down";
            b.ActionUp = "up";
        });
        setup?.Invoke(button, w);
    });

    public AssetCatalog LoadAssets() => _assets;

    public void ResetProcessState() => GameManager.instance = null;

    public RunResult Run(string script, ClipRecorder? clips = null, IRealClock? clock = null)
    {
        using var data = new TempFolder("pk-lab-");
        using var session = GameSession.Start(
            new RunOptions { Headless = true, ScriptText = "wait 2\n" + script, ScriptPath = "lab.script", DataDir = data.Path },
            this, TestIo.Quiet, new GameSession.HostServices { Audio = clips, RealClock = clock });
        if (clock is FastClock fast) fast.World = session.World;
        while (session.RunFrame()) { }
        Assert.Null(session.Error);
        return session.Result();
    }

    /// <summary>The log lines of a run as "FRAME text".</summary>
    public static string[] Logs(RunResult r) => r.Trace.Logs();

    public static void Blocker(World w, float z)
    {
        var blocker = w.CreateObject("glass");
        blocker.Position = new Vector3(0, 0, z);
        blocker.AddComponent<BoxCollider>(b => b.Size = new Vector3(4, 4, 0.2f));
    }
}
