using System.Globalization;
using System.Text.RegularExpressions;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// A bitten cake is drawn from the cut kept off screen while it and its bites lie as they did: the
/// bench changes the cake or its bites in a real window (a bite added, moved or taken away, the cake
/// moved, re-pictured, tinted or hidden) and compares each next frame with a cut made afresh.
/// </summary>
public sealed partial class KeptCutWindowTests
{
    [WindowFact]
    public void A_new_bite_shows_in_the_next_frame_and_a_kept_cut_matches_a_fresh_one()
    {
        var run = GameProcess.DrawAnchorInWindow("bites-stale");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("bite added, frame 1: 1 cuts made; largest channel difference 0 from a fresh cut", run.Output, StringComparison.Ordinal);
        Assert.Contains("bite added, frame 2: 0 cuts made; largest channel difference 0 from a fresh cut", run.Output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void The_cut_is_made_in_a_picture_the_size_of_the_bitten_cake_not_of_the_window()
    {
        var run = GameProcess.DrawAnchorInWindow("bites-stale");
        Assert.True(run.ExitCode == 0, run.ToString());
        var sizes = CutTarget().Match(run.Output);
        Assert.True(sizes.Success, run.Output);
        int At(int group) => int.Parse(sizes.Groups[group].Value, CultureInfo.InvariantCulture);
        // The cake covers a small part of the view; a window-size picture is several megabytes.
        Assert.True(At(1) > 0 && At(2) > 0 && At(1) * At(2) * 4 <= At(3) * At(4), sizes.Value);
    }

    [GeneratedRegex(@"cut target (\d+)x(\d+) on a window of (\d+)x(\d+)")]
    private static partial Regex CutTarget();
}
