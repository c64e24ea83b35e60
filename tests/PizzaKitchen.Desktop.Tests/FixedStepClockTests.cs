using PizzaKitchen.Desktop.Loop;

namespace PizzaKitchen.Desktop.Tests;

public class FixedStepClockTests
{
    private const double Step = 1.0 / 60;

    private static int FramesAfter(FixedStepClock clock, double now)
    {
        clock.Advance(now);
        var n = 0;
        while (clock.TryTakeFrame()) n++;
        return n;
    }

    /// <summary>A clock whose first reading is <paramref name="now"/>, with frame 1 (owed at once) taken.</summary>
    private static FixedStepClock StartedAt(double now)
    {
        var clock = new FixedStepClock(Step, 4);
        Assert.Equal(1, FramesAfter(clock, now));
        return clock;
    }

    [Fact]
    public void Frame_1_is_owed_at_the_first_reading_so_it_is_drawn_on_the_first_pass()
    {
        var clock = new FixedStepClock(Step, 4);
        Assert.Equal(1, FramesAfter(clock, 5.0));
        Assert.Equal(0, FramesAfter(clock, 5.0 + Step / 2));
        Assert.Equal(1, FramesAfter(clock, 5.0 + Step + 1e-9));
    }

    [Fact]
    public void Steady_drawing_at_sixty_hertz_gives_one_frame_each_and_keeps_real_time()
    {
        var clock = StartedAt(10.0);
        var total = 0;
        // A little jitter around each drawn frame must not lose or gain frames over time.
        for (var i = 1; i <= 600; i++) total += FramesAfter(clock, 10.0 + i * Step + (i % 2 == 0 ? 0.002 : -0.002));
        Assert.InRange(total, 599, 600);
    }

    [Fact]
    public void Slow_drawing_catches_up_several_frames_per_drawn_frame()
    {
        var clock = StartedAt(0);
        Assert.Equal(3, FramesAfter(clock, 3 * Step + 1e-9));
    }

    [Fact]
    public void A_stall_drops_time_instead_of_racing_to_catch_up()
    {
        var clock = StartedAt(0);
        Assert.Equal(4, FramesAfter(clock, 10.0));
        // After the stall the game goes on at its normal pace: no debt is left.
        Assert.Equal(1, FramesAfter(clock, 10.0 + Step + 1e-9));
    }

    [Fact]
    public void Time_before_the_first_reading_and_clocks_going_back_are_not_counted()
    {
        var clock = StartedAt(100.0);
        Assert.Equal(0, FramesAfter(clock, 99.0));
        Assert.Equal(1, FramesAfter(clock, 99.0 + Step + 1e-9));
    }

    [Fact]
    public void A_frame_not_taken_stays_owed_for_the_next_drawn_frame()
    {
        var clock = StartedAt(0);
        clock.Advance(2 * Step + 1e-9);
        Assert.True(clock.TryTakeFrame()); // the loop stops here to save a screenshot
        Assert.Equal(1, FramesAfter(clock, 2 * Step + 1e-9));
    }
}
