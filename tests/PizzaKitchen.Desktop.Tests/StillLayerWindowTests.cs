namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// The still pictures kept as one off-screen picture must look exactly like the pictures drawn one
/// by one: the bench draws a kitchen with 200 turned pictures both ways in a real window and
/// compares every pixel (the frame that draws the kept picture anew and the one that only copies it).
/// The pictures are kept over the kitchen backdrop and over the view's bare backdrop colour: the kept
/// picture is copied without blending, so it must hold that colour itself, with no see-through pixel.
/// </summary>
public sealed class StillLayerWindowTests
{
    [WindowFact]
    public void KeptPictureMatchesEachPictureDrawn()
    {
        var run = GameProcess.DrawAnchorInWindow("stills-check");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("201 pictures", run.Output, StringComparison.Ordinal);
        Assert.Contains("200 pictures", run.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// A change to something inside the kept picture (a topping moved, re-pictured, hidden, destroyed
    /// or added, the pizza turned, still pictures laid on top) shows in the very next frame: the
    /// kept picture is not reused when the world says something in it changed.
    /// </summary>
    [WindowFact]
    public void A_change_inside_the_kept_picture_shows_in_the_next_frame()
    {
        var run = GameProcess.DrawAnchorInWindow("stills-stale");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("pizza laid on top, frame 2: 265 of 265 pictures kept", run.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// A card lying still over the occasion choice is few pictures but three views of them: the game
    /// played to frame 450 is kept as one picture, and its pixels match each picture drawn. When its
    /// close button swells, the pictures beneath the button stay kept.
    /// </summary>
    [WindowFact]
    public void A_card_lying_still_over_a_scene_is_kept_as_one_picture()
    {
        var run = GameProcess.DrawAnchorInWindow("cards-check");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("11 pictures; largest channel difference", run.Output, StringComparison.Ordinal);
        Assert.Contains("close button swelled, frame 2: 9 of 10 pictures kept", run.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The mixing scene's kitchen under the bowl and the ingredients is a few pictures of a view and
    /// a half: lying still, it is kept as one picture (cheaper to copy than its backdrop is to draw),
    /// and its pixels match each picture drawn.
    /// </summary>
    [WindowFact]
    public void A_still_kitchen_under_a_few_props_is_kept_as_one_picture()
    {
        var run = GameProcess.DrawAnchorInWindow("kitchen-check");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("pictures; largest channel difference", run.Output, StringComparison.Ordinal);
    }
}
