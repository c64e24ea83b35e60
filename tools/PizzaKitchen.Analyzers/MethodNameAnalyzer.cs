/*
 * Finds arguments and assignments whose target carries the engine's MethodName attribute and
 * reports the string literal that their value is made of. At the start of a compilation it looks
 * the attribute up and registers two checks, one for arguments and one for assignments; both end
 * in Check, which asks FindLiteral for the syntax to blame. FindLiteral walks the operation tree,
 * and for constants LiteralInConstant goes on to read the declaration's syntax. Apart from the
 * fixed rule there is no shared state, so the checks can run concurrently.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace PizzaKitchen.Analyzers;

/// <summary>
/// Reports a string literal given where a method is named (a parameter, property or field marked
/// <c>[MethodName]</c>): the literal keeps compiling after the method is renamed and fails only at
/// run time, with a warning in the trace. A <c>nameof</c>, or a constant built from one, is fine; so
/// is any value computed at run time (it is checked where it was made).
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class MethodNameAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "PK0001";

    /// <summary>
    /// Must match the attribute's full metadata name: when the lookup finds no such type, the rule
    /// turns itself off without a message.
    /// </summary>
    private const string AttributeName = "PizzaKitchen.Engine.MethodNameAttribute";

    private static readonly DiagnosticDescriptor Rule = new(
        Id,
        "A method called by name is named with nameof",
        "{0} takes a method name: write nameof(...) instead of the string {1}",
        "Naming",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => [Rule];

    public override void Initialize(AnalysisContext context)
    {
        // Generated code is neither analyzed nor reported on.
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        // The attribute is looked up once per compilation and passed to the callbacks, since a
        // symbol belongs to its compilation and must not be kept in the analyzer.
        context.RegisterCompilationStartAction(start =>
        {
            var marker = start.Compilation.GetTypeByMetadataName(AttributeName);
            if (marker is null) return;
            start.RegisterOperationAction(c => CheckArgument(c, marker), OperationKind.Argument);
            start.RegisterOperationAction(c => CheckAssignment(c, marker), OperationKind.SimpleAssignment);
        });
    }

    private static void CheckArgument(OperationAnalysisContext context, INamedTypeSymbol marker)
    {
        var argument = (IArgumentOperation)context.Operation;
        if (argument.Parameter is not { } parameter || !IsMarked(parameter, marker)) return;
        // The caller wrote nothing here: the value comes from the parameter's own default, so the
        // call has no literal to change.
        if (argument.ArgumentKind == ArgumentKind.DefaultValue) return;
        Check(context, argument.Value, $"{parameter.ContainingSymbol.Name}'s {parameter.Name}");
    }

    private static void CheckAssignment(OperationAnalysisContext context, INamedTypeSymbol marker)
    {
        var assignment = (ISimpleAssignmentOperation)context.Operation;
        // Members set in an object initializer, such as OnComplete in new TweenOptions {
        // OnComplete = "blink" }, arrive here as simple assignments too. Targets such as locals
        // and array elements carry no attribute to check and give null.
        ISymbol? member = assignment.Target switch
        {
            IPropertyReferenceOperation p => p.Property,
            IFieldReferenceOperation f => f.Field,
            _ => null,
        };
        if (member is null || !IsMarked(member, marker)) return;
        Check(context, assignment.Value, $"{member.ContainingType.Name}.{member.Name}");
    }

    private static bool IsMarked(ISymbol symbol, INamedTypeSymbol marker)
    {
        foreach (var a in symbol.GetAttributes())
            if (SymbolEqualityComparer.Default.Equals(a.AttributeClass, marker)) return true;
        return false;
    }

    private static void Check(OperationAnalysisContext context, IOperation value, string where)
    {
        // At most one report per value: with literals in both branches of a conditional, the
        // second shows up only once the first is gone.
        if (FindLiteral(value) is { } literal)
            context.ReportDiagnostic(Diagnostic.Create(Rule, literal.GetLocation(), where, literal.ToString()));
    }

    /// <summary>The string literal the value is made of, if any: directly, through a constant, or in a branch.</summary>
    private static SyntaxNode? FindLiteral(IOperation value)
    {
        switch (value)
        {
            case INameOfOperation:
                return null;
            // An implicit conversion wraps the written value, so the literal sits one level
            // further down.
            case IConversionOperation c:
                return FindLiteral(c.Operand);
            case IParenthesizedOperation p:
                return FindLiteral(p.Operand);
            // The type test lets null and other literals that aren't strings through.
            case ILiteralOperation l:
                return l.ConstantValue.HasValue && l.ConstantValue.Value is string ? l.Syntax : null;
            // Reported as a whole, even when its holes are filled at run time.
            case IInterpolatedStringOperation i:
                return i.Syntax;
            // Covers concatenation: nameof(blink) + "2" is reported for its right side.
            case IBinaryOperation b:
                return FindLiteral(b.LeftOperand) ?? FindLiteral(b.RightOperand);
            case IConditionalOperation c:
                return FindLiteral(c.WhenTrue) ?? (c.WhenFalse is { } otherwise ? FindLiteral(otherwise) : null);
            case ICoalesceOperation c:
                return FindLiteral(c.Value) ?? FindLiteral(c.WhenNull);
            // Returns the place where the constant is used, not its declaration, so that the error
            // lands on the marked argument or assignment.
            case IFieldReferenceOperation { Field.IsConst: true } f:
                return LiteralInConstant(f.Field) is not null ? value.Syntax : null;
            case ILocalReferenceOperation { Local.IsConst: true } l:
                return LiteralInConstant(l.Local) is not null ? value.Syntax : null;
            default:
                return null;
        }
    }

    /// <summary>A string literal in a constant's initializer, outside any nameof.</summary>
    private static SyntaxNode? LiteralInConstant(ISymbol constant)
    {
        // A constant from a referenced assembly has no declaring syntax here, so the loop doesn't
        // run and the constant is accepted.
        foreach (var reference in constant.DeclaringSyntaxReferences)
        {
            if (reference.GetSyntax() is not VariableDeclaratorSyntax { Initializer.Value: { } init }) continue;
            // The filter keeps the walk from entering a nameof call, while its siblings are still
            // visited: in nameof(go) + "x" the "x" is found.
            foreach (var node in init.DescendantNodesAndSelf(n => !IsNameOf(n)))
                if (node.IsKind(SyntaxKind.StringLiteralExpression) || node.IsKind(SyntaxKind.InterpolatedStringExpression))
                    return node;
        }
        return null;
    }

    /// <summary>
    /// Goes by the spelling alone, as the walk above sees syntax and has no semantic model to ask.
    /// </summary>
    private static bool IsNameOf(SyntaxNode node) =>
        node is InvocationExpressionSyntax { Expression: IdentifierNameSyntax { Identifier.ValueText: "nameof" } };
}
