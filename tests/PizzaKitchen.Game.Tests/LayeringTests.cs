using System.Xml.Linq;
using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Tests;

/// <summary>
/// The engine and the game never see the window library: not through their own references, not
/// through a project they reference. (The banned-symbols analyzer stops its use in their code.)
/// </summary>
public class LayeringTests
{
    private const string WindowLibrary = "Raylib-cs";
    private const string WindowProject = "PizzaKitchen.Desktop";

    [Theory]
    [InlineData("PizzaKitchen.Engine")]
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
    [InlineData(typeof(PizzaKitchenGame))]
    public void The_built_assembly_loads_no_window_code(Type inAssembly)
    {
        var names = inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain(names, n => n is WindowProject or "Raylib-cs");
    }

    [Theory]
    [InlineData("PizzaKitchen.Engine")]
    [InlineData("PizzaKitchen.Game")]
    public void The_project_bans_the_window_library_in_its_code(string project)
    {
        var csproj = XDocument.Load(RepoFolder.Combine("src", project, project + ".csproj"));
        Assert.Contains(Items(csproj, "PackageReference"), i => i == "Microsoft.CodeAnalysis.BannedApiAnalyzers");
        var banned = Items(csproj, "AdditionalFiles").Single(f => f.EndsWith("BannedSymbols.txt", StringComparison.Ordinal));
        var lines = File.ReadAllLines(Path.GetFullPath(Path.Combine(RepoFolder.Combine("src", project), banned.Replace('\\', '/'))));
        Assert.Contains(lines, l => l.StartsWith("N:Raylib_cs;", StringComparison.Ordinal));
    }

    /// <summary>Collects a project and every project it references, and the packages they all use.</summary>
    private static void Walk(string csproj, List<string> seen, List<string> packages)
    {
        csproj = Path.GetFullPath(csproj);
        if (seen.Contains(csproj)) return;
        seen.Add(csproj);
        var doc = XDocument.Load(csproj);
        packages.AddRange(Items(doc, "PackageReference"));
        foreach (var reference in Items(doc, "ProjectReference"))
            Walk(Path.Combine(Path.GetDirectoryName(csproj)!, reference.Replace('\\', '/')), seen, packages);
    }

    private static IEnumerable<string> Items(XDocument doc, string kind) =>
        doc.Descendants(kind).Select(e => (string?)e.Attribute("Include")).OfType<string>();
}
