namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// A picture that hides the whole view leaves what lies beneath it undrawn, and only such a one: the
/// bench lays the loading card over a kitchen of toppings in a real window, whole and in ways that
/// leave the kitchen showing (see-through, turned, moved aside, bitten, with see-through pixels).
/// </summary>
public sealed class ViewCoverWindowTests
{
    [WindowFact]
    public void What_lies_beneath_a_picture_hiding_the_view_is_not_drawn_and_nothing_else_is_left_out()
    {
        var run = GameProcess.DrawAnchorInWindow("covers-check");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("whole: 2 pictures drawn; largest channel difference 0", run.Output, StringComparison.Ordinal);
    }
}
