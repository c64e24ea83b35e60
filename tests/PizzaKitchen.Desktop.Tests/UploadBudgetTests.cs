using System.Diagnostics;
using PizzaKitchen.Desktop.Drawing;

namespace PizzaKitchen.Desktop.Tests;

public class UploadBudgetTests
{
    private const long MB = 1 << 20;

    /// <summary>
    /// Plays the pictures through frames as the texture store does, with a fake uploader that takes
    /// <paramref name="msEach"/> of a fake clock per picture; returns how many went up in each frame.
    /// </summary>
    private static List<int> Frames(long[] sizes, double msEach)
    {
        long now = 0;
        var budget = new UploadBudget(4 * MB, 4, () => now);
        var frames = new List<int>();
        var next = 0;
        while (next < sizes.Length && frames.Count < 100)
        {
            budget.BeginFrame();
            var taken = 0;
            while (next < sizes.Length && budget.Takes(sizes[next]))
            {
                now += (long)(msEach * Stopwatch.Frequency / 1000);
                next++;
                taken++;
            }
            frames.Add(taken);
            now += Stopwatch.Frequency / 60;
        }
        return frames;
    }

    public static TheoryData<long[], double, int[]> Cases => new()
    {
        // Three backdrops read at once go up one a frame, though each is quick to upload.
        { [3 * MB, 3 * MB, 3 * MB], 0.5, [1, 1, 1] },
        // Small pictures share a frame up to the budget.
        { [MB / 2, MB / 2, MB / 2, MB / 2, MB / 2, MB / 2, MB / 2, MB / 2, MB / 2, MB / 2], 0.1, [8, 2] },
        // One larger than the budget still goes up, alone in its frame.
        { [MB, 6 * MB, MB], 0.5, [1, 1, 1] },
        // Slow uploads stop at the time limit even within the bytes.
        { [MB / 4, MB / 4, MB / 4, MB / 4, MB / 4], 1.5, [3, 2] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_frame_uploads_within_its_bytes_and_its_time(long[] sizes, double msEach, int[] perFrame) =>
        Assert.Equal(perFrame, Frames(sizes, msEach));
}
