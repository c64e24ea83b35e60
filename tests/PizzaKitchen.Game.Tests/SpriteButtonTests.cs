namespace PizzaKitchen.Game.Tests;

// Every script starts at frame 3 (after "wait 2"). With the default 1.1 scale-up over 0.05 s, a
// tap down in frame 3 reaches ActionDown in frame 6 and ActionUp in frame 9.
public class SpriteButtonTests
{
    [Fact]
    public void A_tap_calls_down_after_the_scale_up_and_up_after_the_scale_down()
    {
        var clips = new ClipRecorder();
        var r = new ButtonLab((b, _) => { b.buttonDownSound = "pop"; b.buttonPressedSound = "click"; }).Run("tap btn\nwait 30\n", clips);
        Assert.Equal(["6 down", "9 up"], ButtonLab.Logs(r));
        Assert.Equal(["pop", "click"], clips.Clips);
    }

    [Fact]
    public void A_release_off_the_button_calls_nothing_and_plays_the_up_sound_when_the_pointer_leaves()
    {
        var clips = new ClipRecorder();
        var r = new ButtonLab((b, _) => { b.buttonUpSound = "pop"; b.buttonPressedSound = "click"; }).Run("down btn\nmove 4 0\nwait 10\nup\nwait 30\n", clips);
        Assert.Equal(["6 down"], ButtonLab.Logs(r));
        Assert.Equal(["pop"], clips.Clips);
        Assert.Contains("9 sound once btn", r.Trace);
    }

    [Fact]
    public void Sliding_off_and_back_still_calls_up_on_release_and_down_only_once()
    {
        var r = new ButtonLab().Run("down btn\nmove 4 0\nwait 10\nmove 0 0\nwait 10\nup\nwait 30\n");
        Assert.Equal(["6 down", "29 up"], ButtonLab.Logs(r));
    }

    [Theory]
    [InlineData(0, "act")]
    [InlineData(3, "act 3")]
    [InlineData(-2, "act -2")]
    public void The_item_number_is_the_argument_unless_it_is_0(int item, string expected)
    {
        var r = new ButtonLab((b, _) => { b.ActionUp = "act"; b.itemNumber = item; }).Run("tap btn\nwait 30\n");
        Assert.Equal(["6 down", $"9 {expected}"], ButtonLab.Logs(r));
    }

    [Fact]
    public void With_target_scale_1_the_button_does_not_scale_and_acts_in_the_release_frame()
    {
        var r = new ButtonLab((b, _) => b.targetScale = 1f).Run("tap btn\nwait 30\n");
        Assert.Equal(["3 down", "4 up"], ButtonLab.Logs(r));
    }

    [Fact]
    public void After_a_press_the_button_rests_for_its_wait_in_real_time()
    {
        // Up in frame 9, then 0.3 s (18 frames): taps in frames 10 and 20 are too early, one in 30 is not.
        var script = "tap btn\nwait 5\ntap btn\nwait 8\ntap btn\nwait 8\ntap btn\nwait 30\n";
        var r = new ButtonLab().Run(script);
        Assert.Equal(["6 down", "9 up", "33 down", "36 up"], ButtonLab.Logs(r));

        // A wall clock running twice as fast rests 9 game frames after the up in frame 7, so the
        // tap in frame 20 is taken: the rest and the scaling count real time.
        var fast = new ButtonLab().Run(script, clock: new FastClock(2));
        Assert.Equal(["5 down", "7 up", "22 down", "24 up"], ButtonLab.Logs(fast).Take(4));
    }

    [Theory]
    [InlineData(-1f, false)]    // clearly in front
    [InlineData(-0.005f, true)] // in front by less than 0.01
    public void A_collider_in_front_on_the_ray_stops_the_press(float blockerZ, bool pressStarts)
    {
        var r = new ButtonLab((_, w) => ButtonLab.Blocker(w, blockerZ)).Run("tap btn\nwait 30\n");
        Assert.Equal(pressStarts ? ["6 down", "9 up"] : [], ButtonLab.Logs(r));
    }

    [Fact]
    public void A_disabled_button_starts_no_press_but_one_under_way_runs_to_its_end()
    {
        var disabled = new ButtonLab((b, _) => b.Enabled = false).Run("tap btn\nwait 30\n");
        Assert.Empty(ButtonLab.Logs(disabled));

        var underWay = new ButtonLab((b, w) => b.targetObject!.GetComponent<Receiver>()!.OnDown = _ => b.Enabled = false)
            .Run("tap btn\nwait 30\ntap btn\nwait 30\n");
        Assert.Equal(["6 down", "9 up"], ButtonLab.Logs(underWay));
    }

    [Fact]
    public void Enabling_the_button_again_clears_its_press_even_inside_the_rest()
    {
        var r = new ButtonLab((b, _) => b.targetObject!.GetComponent<Receiver>()!.OnUp = _ =>
        {
            b.Enabled = false;
            b.Enabled = true;
        }).Run("tap btn\nwait 5\ntap btn\nwait 30\n");
        Assert.Equal(["6 down", "9 up", "13 down", "16 up"], ButtonLab.Logs(r));
    }

    [Fact]
    public void A_release_action_that_deactivates_its_own_button_ends_the_press_at_once()
    {
        var r = new ButtonLab((b, _) => b.targetObject!.GetComponent<Receiver>()!.OnUp = _ => b.GameObject.SetActive(false))
            .Run("tap btn\nwait 30\n");
        Assert.Equal(["6 down", "9 up"], ButtonLab.Logs(r));
        Assert.DoesNotContain(r.Trace, l => l.Contains("log error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_button_that_comes_back_after_deactivating_itself_takes_a_press_at_once()
    {
        var r = new ButtonLab((b, w) =>
        {
            var receiver = b.targetObject!.GetComponent<Receiver>()!;
            receiver.OnUp = _ =>
            {
                b.GameObject.SetActive(false);
                b.GameObject.SetActive(true);
            };
        }).Run("tap btn\nwait 8\ntap btn\nwait 30\n");
        Assert.Equal(["6 down", "9 up", "16 down", "19 up"], ButtonLab.Logs(r));
    }
}
