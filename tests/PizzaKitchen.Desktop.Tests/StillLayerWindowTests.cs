namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// The still pictures kept as one off-screen picture must look exactly like the pictures drawn one
/// by one: the bench draws a kitchen with 200 turned pictures both ways in a real window and
/// compares every pixel (the frame that draws the kept picture anew and the one that only copies it).
/// </summary>
public sealed class StillLayerWindowTests
{
    [WindowFact]
    public void KeptPictureMatchesEachPictureDrawn()
    {
        var run = GameProcess.DrawAnchorInWindow("stills-check");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("201 pictures", run.Output, StringComparison.Ordinal);
    }
}
