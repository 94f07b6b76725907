using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Glint.Analyzers;

/// <summary>
/// Engine objects compare equal to null once destroyed, through their overloaded <c>==</c>. The
/// compiler's own null tests (<c>?.</c>, <c>??</c>, <c>??=</c>, <c>is null</c>, <c>is not null</c>)
/// look at the reference only and take a destroyed object for a live one, so on engine objects they
/// are reported: <c>EngineObject.IsAlive</c> and <c>EngineObject.IsNull</c> are the tests that are
/// right for both. Where only the reference matters, <c>ReferenceEquals(x, null)</c> says so.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class DestroyedObjectAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "GLINT001";

    /// <summary>The base of every object the engine can destroy.</summary>
    public const string EngineObjectName = "Glint.Platform.Core.EngineObject";

    private static readonly DiagnosticDescriptor Rule = new(
        Id,
        "A null test that skips the destroyed-object check",
        "'{0}' on the engine object '{1}' does not see a destroyed object as null; use EngineObject.IsAlive or EngineObject.IsNull",
        "Correctness",
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true,
        description: "Destroyed engine objects equal null through ==, which ?., ??, ??= and is null do not call.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            if (start.Compilation.GetTypeByMetadataName(EngineObjectName) is not { } engineObject)
            {
                return;
            }

            start.RegisterOperationAction(c => Check(c, engineObject, ((IConditionalAccessOperation)c.Operation).Operation, "?."), OperationKind.ConditionalAccess);
            start.RegisterOperationAction(c => Check(c, engineObject, ((ICoalesceOperation)c.Operation).Value, "??"), OperationKind.Coalesce);
            start.RegisterOperationAction(c => Check(c, engineObject, ((ICoalesceAssignmentOperation)c.Operation).Target, "??="), OperationKind.CoalesceAssignment);
            start.RegisterOperationAction(c => CheckPattern(c, engineObject), OperationKind.IsPattern);
        });
    }

    private static void CheckPattern(OperationAnalysisContext context, INamedTypeSymbol engineObject)
    {
        var test = (IIsPatternOperation)context.Operation;
        var pattern = test.Pattern;
        var text = "is null";
        if (pattern is INegatedPatternOperation negated)
        {
            pattern = negated.Pattern;
            text = "is not null";
        }

        if (pattern is IConstantPatternOperation { Value.ConstantValue: { HasValue: true, Value: null } })
        {
            Check(context, engineObject, test.Value, text);
        }
    }

    private static void Check(OperationAnalysisContext context, INamedTypeSymbol engineObject, IOperation tested, string form)
    {
        var type = tested.Type;
        if (type is null || !IsEngineObject(type, engineObject) || IsInside(context.ContainingSymbol, engineObject))
        {
            return;
        }

        context.ReportDiagnostic(Diagnostic.Create(Rule, context.Operation.Syntax.GetLocation(), form, type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat)));
    }

    private static bool IsEngineObject(ITypeSymbol type, INamedTypeSymbol engineObject)
    {
        if (type is ITypeParameterSymbol parameter)
        {
            foreach (var constraint in parameter.ConstraintTypes)
            {
                if (IsEngineObject(constraint, engineObject))
                {
                    return true;
                }
            }

            return false;
        }

        for (var t = type; t is not null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, engineObject))
            {
                return true;
            }
        }

        return false;
    }

    // The base class itself holds the raw reference tests that the two helpers are built from.
    private static bool IsInside(ISymbol? symbol, INamedTypeSymbol engineObject)
    {
        for (var t = symbol?.ContainingType; t is not null; t = t.ContainingType)
        {
            if (SymbolEqualityComparer.Default.Equals(t, engineObject))
            {
                return true;
            }
        }

        return false;
    }
}
