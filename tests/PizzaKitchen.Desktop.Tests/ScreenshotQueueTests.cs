/*
 * Checks that a screenshot queue hands out the files wanted at a frame once, in the order they
 * were queued, and lists those whose frame was never taken.
 */
using PizzaKitchen.Desktop.Window;

namespace PizzaKitchen.Desktop.Tests;

public class ScreenshotQueueTests
{
    [Fact]
    public void Each_wanted_frame_gives_all_its_files_once_and_unreached_frames_are_reported()
    {
        var queue = new ScreenshotQueue([(41, "a.png"), (40, "b.png"), (41, "c.png"), (90, "late.png")]);
        var files = new List<string>();

        Assert.False(queue.Wants(39));
        Assert.True(queue.Wants(41));
        queue.TakeDue(41, files);
        Assert.Equal(["a.png", "c.png"], files);
        Assert.False(queue.Wants(41));

        files.Clear();
        queue.TakeDue(40, files);
        Assert.Equal(["b.png"], files);
        // Frame 90 was never taken, so its file is left over.
        Assert.Equal([(90L, "late.png")], queue.Missed);
    }
}
