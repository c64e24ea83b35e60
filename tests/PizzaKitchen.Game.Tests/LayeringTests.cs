using System.Xml.Linq;
using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Tests;

/// <summary>
/// The engine and the game never see the window library: not through their own references, not
/// through a project they reference (the banned-symbols analyzer stops its use in their code: see
/// BuildRulesTests). The game sees the engine only; the runner, beside the engine, sees no game.
/// </summary>
public class LayeringTests
{
    private const string WindowLibrary = "Raylib-cs";
    private const string WindowProject = "PizzaKitchen.Desktop";

    [Theory]
    [InlineData("PizzaKitchen.Engine")]
    [InlineData("PizzaKitchen.Automation")]
    [InlineData("PizzaKitchen.Game")]
    public void The_project_and_what_it_references_leave_out_the_window_library(string project)
    {
        var seen = new List<string>();
        var packages = new List<string>();
        Walk(RepoFolder.Combine("src", project, project + ".csproj"), seen, packages);
        Assert.DoesNotContain(WindowProject, seen.Select(Path.GetFileNameWithoutExtension));
        Assert.DoesNotContain(WindowLibrary, packages);
    }

    [Theory]
    [InlineData(typeof(World))]
    [InlineData(typeof(Automation.HeadlessRunner))]
    [InlineData(typeof(PizzaKitchenGame))]
    public void The_built_assembly_loads_no_window_code(Type inAssembly)
    {
        var names = inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain(names, n => n is WindowProject or "Raylib-cs");
    }

    [Fact]
    public void The_game_sees_the_engine_only_and_the_runner_sees_no_game()
    {
        var seen = new List<string>();
        Walk(RepoFolder.Combine("src", "PizzaKitchen.Game", "PizzaKitchen.Game.csproj"), seen, []);
        Assert.Equal(["PizzaKitchen.Game", "PizzaKitchen.Engine"], seen.Select(Path.GetFileNameWithoutExtension));
        seen.Clear();
        Walk(RepoFolder.Combine("src", "PizzaKitchen.Automation", "PizzaKitchen.Automation.csproj"), seen, []);
        Assert.Equal(["PizzaKitchen.Automation", "PizzaKitchen.Engine"], seen.Select(Path.GetFileNameWithoutExtension));
    }

    /// <summary>Collects a project and every project whose code it references, and the packages they all use.</summary>
    private static void Walk(string csproj, List<string> seen, List<string> packages)
    {
        csproj = Path.GetFullPath(csproj);
        if (seen.Contains(csproj)) return;
        seen.Add(csproj);
        var doc = XDocument.Load(csproj);
        packages.AddRange(Items(doc, "PackageReference"));
        // A build-time analyzer is no dependency of the built code.
        var references = doc.Descendants("ProjectReference")
            .Where(e => (string?)e.Attribute("ReferenceOutputAssembly") != "false")
            .Select(e => (string?)e.Attribute("Include")).OfType<string>();
        foreach (var reference in references)
            Walk(Path.Combine(Path.GetDirectoryName(csproj)!, reference.Replace('\\', '/')), seen, packages);
    }

    private static IEnumerable<string> Items(XDocument doc, string kind) =>
        doc.Descendants(kind).Select(e => (string?)e.Attribute("Include")).OfType<string>();
}
