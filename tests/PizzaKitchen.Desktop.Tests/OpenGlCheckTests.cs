using PizzaKitchen.Desktop.Window;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>A display without OpenGL 3.3 ends the start with one line, where the window library would crash.</summary>
public sealed class OpenGlCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-opengl-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void Without_OpenGL_3_3_the_game_says_so_in_one_line_and_exits_with_1()
    {
        // The software renderer under Xvfb, held to OpenGL 2.1.
        var run = GameProcess.InWindowWith(["MESA_GL_VERSION_OVERRIDE=2.1"], "--frames", "300", "--data-dir", _dir);
        Assert.Equal(1, run.ExitCode);
        Assert.Equal(OpenGlCheck.NoOpenGlMessage, run.Errors.Trim());
    }

    [Fact]
    public void No_display_name_is_reported_as_no_display() =>
        Assert.Equal(OperatingSystem.IsLinux() ? DisplayCheck.NoDisplayMessage : null, OpenGlCheck.Problem(null));
}
