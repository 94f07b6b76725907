/*
 * Compiles small programs in memory and runs DestroyedObjectAnalyzer over them. Analyse wraps one
 * statement in a method beside the cut-down engine and hands the text to Run, which compiles it,
 * stops on compile errors and returns the analyser's findings. Tests that need a different program
 * call Run directly. The engine source is part of each program built by Analyse, so the null tests
 * inside EngineObject are analysed as well and must stay unreported.
 */
using System.Collections.Immutable;
using Glint.Analyzers;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Glint.Analyzers.Tests;

/// <summary>The destroyed-object rule on small programs: what it reports, and what it leaves alone.</summary>
public sealed class DestroyedObjectAnalyzerTests
{
    // A cut-down engine: the base with its overloaded ==, a component, and a plain class beside them.
    private const string Engine = """
        #nullable enable
        namespace Glint.Platform.Core
        {
            public abstract class EngineObject
            {
                public bool IsDestroyed { get; set; }
                public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;
                public static bool IsNull(EngineObject? o) => o is null || o.IsDestroyed;
                public static bool operator ==(EngineObject? a, EngineObject? b) => IsNull(a) ? IsNull(b) : !IsNull(b) && ReferenceEquals(a, b);
                public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);
                public override bool Equals(object? obj) => ReferenceEquals(this, obj);
                public override int GetHashCode() => 0;
            }

            public class Component : EngineObject
            {
                public int Size { get; set; }
                public Component? Next { get; set; }
                public void Ping() { }
            }
        }

        namespace Game
        {
            public sealed class Plain
            {
                public int Size { get; set; }
            }
        }
        """;

    /// <summary>
    /// Each case holds one suspect form and the text the message must quote for it. The generic
    /// case covers a type parameter constrained to Component, and c.Next covers a property instead
    /// of a parameter.
    /// </summary>
    [Theory]
    [InlineData("c?.Ping();", "?.")]
    [InlineData("var s = c?.Size;", "?.")]
    [InlineData("var n = c.Next?.Next;", "?.")]
    [InlineData("var d = c ?? other;", "??")]
    [InlineData("c ??= other;", "??=")]
    [InlineData("var b = c is null;", "is null")]
    [InlineData("var b = c is not null;", "is not null")]
    [InlineData("var b = c.Next is null || c.Next.Size > 0;", "is null")]
    [InlineData("int? Size<T>(T? item) where T : Component => item?.Size;", "?.")]
    public void A_null_test_that_skips_the_destroyed_check_is_reported(string statement, string form)
    {
        var found = Analyse(statement);

        // Single also fails on a second finding, so a statement must not be reported twice.
        var diagnostic = Assert.Single(found);
        Assert.Equal(DestroyedObjectAnalyzer.Id, diagnostic.Id);
        Assert.Equal(DiagnosticSeverity.Warning, diagnostic.Severity);
        Assert.Contains($"'{form}'", diagnostic.GetMessage(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        Assert.Contains("IsAlive", diagnostic.GetMessage(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>
    /// What counts is the static type and the form: p is a Plain, o is declared as object although
    /// it holds a component, and the property pattern asks for more than a null test.
    /// </summary>
    [Theory]
    [InlineData("var b = EngineObject.IsAlive(c);")]
    [InlineData("var b = EngineObject.IsNull(c);")]
    [InlineData("var b = c == null || c != other;")]
    [InlineData("var b = ReferenceEquals(c, null);")]
    [InlineData("var s = p?.Size;")]
    [InlineData("var q = p ?? new Plain();")]
    [InlineData("var b = p is null;")]
    [InlineData("object o = c; var b = o is null;")]
    [InlineData("var b = c is Component { Size: 1 };")]
    [InlineData("string? t = null; var u = t ?? string.Empty;")]
    public void The_right_tests_and_other_types_are_left_alone(string statement)
    {
        Assert.Empty(Analyse(statement));
    }

    [Fact]
    public void The_base_class_may_test_its_own_references()
    {
        // Adds a bare null test inside EngineObject itself. The search text must match the
        // property line in Engine exactly, because Replace returns its input unchanged when it
        // finds nothing.
        var source = Engine.Replace("public bool IsDestroyed { get; set; }", "public bool IsDestroyed { get; set; }\n public static bool Raw(EngineObject? o) => o is null;", StringComparison.Ordinal);

        Assert.Empty(Run(source));
    }

    [Fact]
    public void A_program_without_the_engine_is_not_checked()
    {
        // This EngineObject sits in the global namespace, not in Glint.Platform.Core, so sharing
        // the name alone must not trigger the rule.
        Assert.Empty(Run("public sealed class EngineObject { } public static class Use { public static bool Test(EngineObject? o) => o is null; }"));
    }

    /// <summary>
    /// With two dollar signs only double braces are a hole, so the single braces stay C# code. The
    /// using directive sits inside the namespace because the engine's declarations come before it
    /// in the same source text.
    /// </summary>
    private static ImmutableArray<Diagnostic> Analyse(string statement) => Run(Engine + $$"""

        namespace Game
        {
            using Glint.Platform.Core;

            public static class Use
            {
                public static void Test(Component c, Component other, Plain? p)
                {
                    {{statement}}
                }
            }
        }
        """);

    private static ImmutableArray<Diagnostic> Run(string source)
    {
        var tree = CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Latest));
        // The runtime lists the assemblies it was started with here, so the probe compiles against
        // the same platform the tests run on.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator).Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("Probe", [tree], references, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // A misspelt statement could yield no findings and pass as clean, so errors fail the test
        // first. Warnings, such as one for an unused variable, are let through.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToArray();
        Assert.True(errors.Length == 0, string.Join('\n', errors.Select(e => e.ToString())));
        return compilation.WithAnalyzers([new DestroyedObjectAnalyzer()]).GetAnalyzerDiagnosticsAsync().Result;
    }
}
