/*
 * Checks how finger readings become engine touches: a reading clears the last one, adds the
 * fingers now down and is reported into a fresh input state. Only the tracker is carried from
 * frame to frame, so a touch's phase depends on what the tracker remembers of the frames before.
 */
using System.Numerics;
using PizzaKitchen.Desktop.Input;
using PizzaKitchen.Engine.Input;

namespace PizzaKitchen.Desktop.Tests;

public class TouchTrackerTests
{
    private static Touch[] Frame(TouchTracker tracker, params (int Id, float X, float Y)[] fingers)
    {
        tracker.ClearReading();
        foreach (var (id, x, y) in fingers) tracker.AddFinger(id, new Vector2(x, y));
        return Report(tracker);
    }

    /// <summary>
    /// Called on its own, without clearing or adding, it plays a frame that brought no new reading.
    /// </summary>
    private static Touch[] Report(TouchTracker tracker)
    {
        var input = new InputState();
        tracker.Report(input);
        return input.Touches.ToArray();
    }

    [Fact]
    public void Fingers_keep_their_ids_through_began_moved_stationary_and_ended()
    {
        var t = new TouchTracker();

        Assert.Equal([new Touch(3, new(10, 10), TouchPhase.Began)], Frame(t, (3, 10, 10)));
        Assert.Equal(
            [new Touch(3, new(20, 10), TouchPhase.Moved), new Touch(7, new(500, 300), TouchPhase.Began)],
            Frame(t, (3, 20, 10), (7, 500, 300)));
        // Finger 3 is missing from this reading, so it ends at its last known place, (20, 10),
        // listed after the finger still down.
        Assert.Equal(
            [new Touch(7, new(500, 300), TouchPhase.Stationary), new Touch(3, new(20, 10), TouchPhase.Ended)],
            Frame(t, (7, 500, 300)));
        Assert.Equal([new Touch(7, new(500, 300), TouchPhase.Ended)], Frame(t));
        Assert.Empty(Frame(t));
        // The same id again is a new finger.
        Assert.Equal([new Touch(3, new(1, 1), TouchPhase.Began)], Frame(t, (3, 1, 1)));
    }

    [Fact]
    public void Frames_without_a_new_reading_see_the_fingers_standing_still()
    {
        var t = new TouchTracker();
        Frame(t, (1, 5, 5));
        Frame(t, (1, 9, 5));

        Assert.Equal([new Touch(1, new(9, 5), TouchPhase.Stationary)], Report(t));
        Assert.Equal([new Touch(1, new(9, 5), TouchPhase.Stationary)], Report(t));
    }
}
