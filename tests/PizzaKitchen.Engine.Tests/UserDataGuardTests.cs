using PizzaKitchen.Automation;

namespace PizzaKitchen.Engine.Tests;

/// <summary>Tests never write into the player's data folder: a run that was given none fails at its start.</summary>
public class UserDataGuardTests
{
    [Fact]
    public void A_run_without_a_data_folder_fails_instead_of_writing_into_the_per_user_folder()
    {
        if (!OperatingSystem.IsLinux()) return; // the guard redirects the Linux per-user folder only
        Assert.Equal(Path.Combine(UserDataGuard.Home!, "PizzaKitchen"), RunOptions.DefaultDataDir(TestGame.Single(_ => { }).Names));
        var err = new StringWriter();
        var r = HeadlessRunner.Run(new RunOptions { Headless = true, Frames = 1 }, TestGame.Single(_ => { }), TestIo.ErrorTo(err));
        Assert.Equal(RunResult.BadInput, r.ExitCode);
        Assert.StartsWith($"command line: the data folder {RunOptions.DefaultDataDir(TestGame.Single(_ => { }).Names)} cannot be created", err.ToString(), StringComparison.Ordinal);
    }
}
