using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

// Every script starts at frame 3 (after "wait 2"). With the default 1.1 scale-up over 0.05 s, a
// tap down in frame 3 reaches ActionDown in frame 6 and ActionUp in frame 9.
public class SpriteButtonTests
{
    /// <summary>
    /// One press case in the lab: how the button is set up, the script, the actions logged with their
    /// frames, and, where given, the clips played, a line the trace holds, and a wall clock running
    /// at a multiple of game time.
    /// </summary>
    private sealed record Case(Action<SpriteButton, World>? Setup, string Script, string[] Logs)
    {
        public string[]? Clips { get; init; }

        public string? TraceLine { get; init; }

        public double ClockSpeed { get; init; }
    }

    private static Receiver Target(SpriteButton b) => b.targetObject!.GetComponent<Receiver>()!;

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["a tap calls down after the scale-up and up after the scale-down"] =
            new((b, _) => { b.buttonDownSound = "pop"; b.buttonPressedSound = "click"; }, "tap btn\nwait 30\n", ["6 down", "9 up"]) { Clips = ["pop", "click"] },
        ["a release off the button calls nothing and plays the up sound when the pointer leaves"] =
            new((b, _) => { b.buttonUpSound = "pop"; b.buttonPressedSound = "click"; }, "down btn\nmove 4 0\nwait 10\nup\nwait 30\n", ["6 down"])
            { Clips = ["pop"], TraceLine = "9 sound once btn" },
        ["sliding off and back still calls up on release and down only once"] =
            new(null, "down btn\nmove 4 0\nwait 10\nmove 0 0\nwait 10\nup\nwait 30\n", ["6 down", "29 up"]),
        ["item number 0 calls the action without an argument"] =
            new((b, _) => { b.ActionUp = "act"; b.itemNumber = 0; }, "tap btn\nwait 30\n", ["6 down", "9 act"]),
        ["item number 3 is the action's argument"] =
            new((b, _) => { b.ActionUp = "act"; b.itemNumber = 3; }, "tap btn\nwait 30\n", ["6 down", "9 act 3"]),
        ["item number -2 is the action's argument"] =
            new((b, _) => { b.ActionUp = "act"; b.itemNumber = -2; }, "tap btn\nwait 30\n", ["6 down", "9 act -2"]),
        ["with target scale 1 the button does not scale and acts in the release frame"] =
            new((b, _) => b.targetScale = 1f, "tap btn\nwait 30\n", ["3 down", "4 up"]),
        // Up in frame 9, then 0.3 s (18 frames): taps in frames 10 and 20 are too early, one in 30 is not.
        ["after a press the button rests for its wait"] =
            new(null, "tap btn\nwait 5\ntap btn\nwait 8\ntap btn\nwait 8\ntap btn\nwait 30\n", ["6 down", "9 up", "33 down", "36 up"]),
        // A wall clock running twice as fast rests 9 game frames after the up in frame 7, so the tap
        // in frame 20 is taken (and the one in frame 30 is inside its rest): the rest and the scaling count real time.
        ["the rest and the scaling count real time"] =
            new(null, "tap btn\nwait 5\ntap btn\nwait 8\ntap btn\nwait 8\ntap btn\nwait 30\n", ["5 down", "7 up", "22 down", "24 up"]) { ClockSpeed = 2 },
        ["a collider clearly in front on the ray stops the press"] =
            new((_, w) => ButtonLab.Blocker(w, -1f), "tap btn\nwait 30\n", []),
        ["a collider in front by less than 0.01 does not stop the press"] =
            new((_, w) => ButtonLab.Blocker(w, -0.005f), "tap btn\nwait 30\n", ["6 down", "9 up"]),
        ["a disabled button starts no press"] =
            new((b, _) => b.Enabled = false, "tap btn\nwait 30\n", []),
        ["a press under way runs to its end when the button is disabled"] =
            new((b, _) => Target(b).OnDown = _ => b.Enabled = false, "tap btn\nwait 30\ntap btn\nwait 30\n", ["6 down", "9 up"]),
        ["enabling the button again clears its press even inside the rest"] =
            new((b, _) => Target(b).OnUp = _ =>
            {
                b.Enabled = false;
                b.Enabled = true;
            }, "tap btn\nwait 5\ntap btn\nwait 30\n", ["6 down", "9 up", "13 down", "16 up"]),
        ["a release action that deactivates its own button ends the press at once"] =
            new((b, _) => Target(b).OnUp = _ => b.GameObject.SetActive(false), "tap btn\nwait 30\n", ["6 down", "9 up"]),
        ["a button that comes back after deactivating itself takes a press at once"] =
            new((b, _) => Target(b).OnUp = _ =>
            {
                b.GameObject.SetActive(false);
                b.GameObject.SetActive(true);
            }, "tap btn\nwait 8\ntap btn\nwait 30\n", ["6 down", "9 up", "16 down", "19 up"]),
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_press_calls_the_actions_in_their_frames(string name)
    {
        var c = Cases[name];
        var clips = new ClipRecorder();
        var r = new ButtonLab(c.Setup).Run(c.Script, clips, c.ClockSpeed > 0 ? new FastClock(c.ClockSpeed) : null);
        Assert.Equal(c.Logs, r.Trace.Logs());
        if (c.Clips is not null) Assert.Equal(c.Clips, clips.Clips);
        if (c.TraceLine is not null) Assert.Contains(c.TraceLine, r.Trace);
        Assert.False(r.Trace.HasErrors(), string.Join('\n', r.Trace));
    }
}
