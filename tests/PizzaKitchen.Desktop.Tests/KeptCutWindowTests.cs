namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// A bitten cake is drawn from the cut kept off screen while it and its bites lie as they did: the
/// bench changes the cake or its bites in a real window (a bite added, moved or taken away, the cake
/// moved, re-pictured, tinted or hidden) and compares each next frame with a cut made afresh.
/// </summary>
public sealed class KeptCutWindowTests
{
    [WindowFact]
    public void A_new_bite_shows_in_the_next_frame_and_a_kept_cut_matches_a_fresh_one()
    {
        var run = GameProcess.DrawAnchorInWindow("bites-stale");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("bite added, frame 1: 1 cuts made; largest channel difference 0 from a fresh cut", run.Output, StringComparison.Ordinal);
        Assert.Contains("bite added, frame 2: 0 cuts made; largest channel difference 0 from a fresh cut", run.Output, StringComparison.Ordinal);
    }
}
