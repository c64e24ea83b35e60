namespace PizzaKitchen.Game.Tests;

// Touches reach the sprite button through the script's touch command, the path a touch screen's
// fingers take. Every script starts at frame 3 (after "wait 2"); the button "btn" is at the origin.
public class SpriteButtonTouchTests
{
    [Fact]
    public void A_finger_on_the_button_presses_it_like_the_pointer_does()
    {
        var clips = new ClipRecorder();
        var r = new ButtonLab((b, _) => { b.buttonDownSound = "pop"; b.buttonPressedSound = "click"; })
            .Run("touch 5 began 0 0\nwait 5\ntouch 5 ended 0 0\nwait 30\n", clips);
        // Down after the 0.05 s scale-up; the finger ends in frame 9, up after the scale-down.
        Assert.Equal(["6 down", "12 up"], ButtonLab.Logs(r));
        Assert.Equal(["pop", "click"], clips.Clips);
        var pointer = new ButtonLab().Run("down 0 0\nwait 5\nup\nwait 30\n");
        Assert.Equal(ButtonLab.Logs(pointer), ButtonLab.Logs(r));
    }

    [Fact]
    public void A_finger_that_slides_off_calls_nothing_on_release()
    {
        var clips = new ClipRecorder();
        var r = new ButtonLab((b, _) => { b.buttonUpSound = "pop"; b.buttonPressedSound = "click"; })
            .Run("touch 1 began 0 0\ntouch 1 moved 4 0\nwait 10\ntouch 1 ended 4 0\nwait 30\n", clips);
        Assert.Equal(["6 down"], ButtonLab.Logs(r));
        Assert.Equal(["pop"], clips.Clips);
    }

    [Fact]
    public void Only_the_finger_that_pressed_ends_the_press()
    {
        // Finger 2 lands beside the button and lifts; the press of finger 1 goes on until it lifts.
        var r = new ButtonLab().Run("touch 1 began 0 0\ntouch 2 began 4 2\nwait 5\ntouch 2 ended 4 2\nwait 10\ntouch 1 ended 0 0\nwait 30\n");
        // Finger 1 lifts in frame 21: up after the scale-down.
        Assert.Equal(["6 down", "24 up"], ButtonLab.Logs(r));
    }

    [Fact]
    public void A_finger_that_stays_down_keeps_the_press_going()
    {
        var r = new ButtonLab().Run("touch 3 began 0 0\nwait 100\n");
        Assert.Equal(["6 down"], ButtonLab.Logs(r));
    }

    [Fact]
    public void A_second_finger_cannot_press_a_button_that_is_held()
    {
        var r = new ButtonLab().Run("touch 1 began 0 0\nwait 5\ntouch 2 began 0 0\nwait 5\ntouch 2 ended 0 0\nwait 5\ntouch 1 ended 0 0\nwait 30\n");
        Assert.Equal(["6 down", "24 up"], ButtonLab.Logs(r));
    }
}
