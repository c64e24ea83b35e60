/*
 * Builds an in-memory compilation from the given sources and returns the errors that the compiler
 * and the method name rule find in it. The single-source overload wraps its text as one file and
 * hands it to the other, which parses, compiles and analyzes. Nothing is written to disk, and the
 * reference list is built on first use and then shared by later calls.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace PizzaKitchen.Analyzers.Tests;

/// <summary>Compiles C# sources against the engine, as the game's build does, and runs our build rules over them.</summary>
internal static class Compile
{
    /// <summary>
    /// The sources are parsed without a project file, so no implicit usings exist; without these, a
    /// snippet naming IEnumerator&lt;Wait&gt; would not bind.
    /// </summary>
    private const string GlobalUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;

    /// <summary>
    /// The runtime lists its assemblies in one string joined by the path separator. The engine is
    /// appended in case that list lacks it, and Distinct drops it when it is there already.
    /// </summary>
    private static readonly Lazy<MetadataReference[]> References = new(() =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Append(typeof(PizzaKitchen.Engine.Component).Assembly.Location)
            .Distinct()
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
            .ToArray());

    /// <summary>The compiler's errors and our rules' diagnostics, as "ID: message" lines.</summary>
    public static IReadOnlyList<Diagnostic> Diagnostics(IEnumerable<(string Path, string Text)> sources)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = sources.Select(s => CSharpSyntaxTree.ParseText(s.Text, parse, s.Path))
            .Append(CSharpSyntaxTree.ParseText(GlobalUsings, parse, "GlobalUsings.cs"));
        var compilation = CSharpCompilation.Create(
            "Snippet",
            trees,
            References.Value,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        var analyzed = compilation.WithAnalyzers([new MethodNameAnalyzer()]);
        // Compiler errors come back with the rule's own, so a snippet that doesn't compile can't
        // pass for one the rule accepts. Warnings are dropped.
        return [.. analyzed.GetAllDiagnosticsAsync().Result.Where(d => d.Severity == DiagnosticSeverity.Error)];
    }

    public static IReadOnlyList<Diagnostic> Diagnostics(string source) => Diagnostics([("Snippet.cs", source)]);
}
