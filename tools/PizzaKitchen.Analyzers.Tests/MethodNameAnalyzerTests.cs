/*
 * Runs the method name rule over small snippets and over the game's own sources, and checks which
 * errors come back. Each snippet is the Controller template with its CALL mark replaced by one
 * statement, compiled in memory by Compile.Diagnostics. The last test does the same with the files
 * under src/PizzaKitchen.Game, found by walking up from the test binaries.
 */
namespace PizzaKitchen.Analyzers.Tests;

/// <summary>A method called by name must be named with nameof; the game's build fails on a literal.</summary>
public class MethodNameAnalyzerTests
{
    /// <summary>
    /// CALL appears once, inside go, and its semicolon stays in the template. Spelt and the
    /// initializer of Action raise nothing by themselves, because the rule looks at arguments and
    /// assignments, not at declarations.
    /// </summary>
    private const string Controller = """
        using PizzaKitchen.Engine;
        using PizzaKitchen.Engine.Routines;
        using PizzaKitchen.Engine.Tweens;

        public sealed class cook : Component
        {
            private const string Named = nameof(blink);
            private const string Spelt = "blink";

            [MethodName] public string Action = "";

            public IEnumerator<Wait> blink() { yield return Wait.Seconds(0.5f); }

            public void go(GameObject other, bool which)
            {
                CALL;
            }
        }
        """;

    /// <summary>
    /// The second value is the source text the message must end with. For a constant that is its
    /// name at the place of use (Spelt), not the literal behind it; for a conditional it is only
    /// the branch that holds the string.
    /// </summary>
    [Theory]
    [InlineData("StartRoutine(\"blink\")", "\"blink\"")]
    [InlineData("StartRoutine(Spelt)", "Spelt")]
    [InlineData("StartRoutine(which ? nameof(blink) : \"blnik\")", "\"blnik\"")]
    [InlineData("other.SendMessage(\"blink\", 2)", "\"blink\"")]
    [InlineData("World.Messages.Send(other, $\"bl{1}ink\", null)", "$\"bl{1}ink\"")]
    [InlineData("World.Tweens.ScaleTo(other, default, new TweenOptions { OnComplete = \"blink\", CallbackTarget = GameObject })", "\"blink\"")]
    [InlineData("Action = \"blink\"", "\"blink\"")]
    public void A_literal_string_where_a_method_is_named_fails_the_build(string call, string literal)
    {
        var errors = Compile.Diagnostics(Controller.Replace("CALL", call, StringComparison.Ordinal));
        // Exactly one error also proves that the rest of the template compiles and that no literal
        // is reported twice.
        var error = Assert.Single(errors);
        Assert.Equal(MethodNameAnalyzer.Id, error.Id);
        Assert.EndsWith($"instead of the string {literal}", error.GetMessage(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("StartRoutine(nameof(blink))")]
    [InlineData("StartRoutine(Named)")]
    [InlineData("Action = nameof(blink)")]
    [InlineData("StartRoutine(which ? nameof(blink) : nameof(go))")]
    [InlineData("other.SendMessage(other.Name)")] // made at run time: checked where it is made
    [InlineData("World.Tweens.ScaleTo(other, default, new TweenOptions { OnComplete = nameof(blink), CallbackTarget = GameObject })")]
    [InlineData("_ = string.Concat(\"bl\", \"ink\")")] // a string that names no method
    public void A_method_named_with_nameof_builds(string call)
    {
        var errors = Compile.Diagnostics(Controller.Replace("CALL", call, StringComparison.Ordinal));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_routine_that_yields_a_number_does_not_compile()
    {
        // The local function's closing brace is followed by the template's semicolon, an empty
        // statement. CS0029 is the failed conversion from float to Wait.
        var errors = Compile.Diagnostics(Controller.Replace("CALL", "StartRoutine(Odd()); static IEnumerator<Wait> Odd() { yield return 0.5f; }", StringComparison.Ordinal));
        Assert.Equal("CS0029", Assert.Single(errors).Id);
    }

    [Fact]
    public void The_game_starts_no_method_by_a_literal_string()
    {
        var game = Path.Combine(RepoRoot(), "src", "PizzaKitchen.Game");
        // Build output holds generated C# files, which would join the compilation beside the
        // written sources.
        var sources = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .Select(f => (Path.GetRelativePath(game, f), File.ReadAllText(f)))
            .ToList();
        // With no sources the check below would pass without having looked at anything.
        Assert.NotEmpty(sources);
        // Compiler errors count here too, so the game's sources must compile against these
        // references. The location is put into the text so that a failure names the file and
        // position.
        var errors = Compile.Diagnostics(sources).Select(d => $"{d.Location.GetLineSpan()}: {d.Id} {d.GetMessage()}");
        Assert.Empty(errors);
    }

    private static string RepoRoot()
    {
        // Stops at the nearest folder holding the solution file; dir is null once the walk has
        // passed the drive's root.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "PizzaKitchen.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("no PizzaKitchen.slnx above " + AppContext.BaseDirectory);
    }
}
