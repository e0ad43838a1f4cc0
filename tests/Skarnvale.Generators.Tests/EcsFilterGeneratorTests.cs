/*
 * Runs EcsFilterGenerator over short source strings and checks the file names, text and
 * diagnostics that come out. Run compiles the source together with the marker attribute and
 * returns the generator's result, which Generated and HintNames narrow down to the sources and
 * their names.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Skarnvale.Generators;

namespace Skarnvale.Generators.Tests;

/// <summary>The filter generator writes one filter an arity, only for the marked class; the game's build compiles them.</summary>
public sealed class EcsFilterGeneratorTests
{
    /// <summary>
    /// Parsed beside each test source so that the attribute resolves; being internal, it is
    /// reachable only because both trees belong to one assembly.
    /// </summary>
    private const string Attribute = """
        namespace SkarnvaleOnECS.Gameplay.Core.Ecs
        {
            internal sealed class EcsFilterAritiesAttribute : System.Attribute
            {
                public EcsFilterAritiesAttribute(int arities) { }
            }
        }
        """;

    private static List<string> HintNames(string source) => Generated(source).Select(s => s.HintName).ToList();

    private static List<GeneratedSourceResult> Generated(string source) => Run(source).GeneratedSources.ToList();

    private static GeneratorRunResult Run(string source)
    {
        var compilation = CSharpCompilation.Create(
            "Filters",
            [CSharpSyntaxTree.ParseText(source), CSharpSyntaxTree.ParseText(Attribute)],
            [MetadataReference.CreateFromFile(typeof(object).Assembly.Location)]);
        var result = CSharpGeneratorDriver.Create(new EcsFilterGenerator()).RunGenerators(compilation).GetRunResult();
        // The driver holds one generator, so there is exactly one result.
        return result.Results.Single();
    }

    /// <summary>
    /// The names are compared in order, and the three-type test relies on that order when it picks
    /// its source by index.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "EcsFilter1.g.cs" })]
    [InlineData(3, new[] { "EcsFilter1.g.cs", "EcsFilter2.g.cs", "EcsFilter3.g.cs" })]
    public void Writes_one_filter_per_arity_of_the_marked_class(int arities, string[] expected)
    {
        var source = "namespace SkarnvaleOnECS.Gameplay.Core.Ecs { [EcsFilterArities(" + arities + ")] public abstract class EcsFilter { } }";
        Assert.Equal(expected, HintNames(source));
    }

    [Fact]
    public void Writes_nothing_without_the_attribute()
    {
        Assert.Empty(HintNames("namespace SkarnvaleOnECS.Gameplay.Core.Ecs { public abstract class EcsFilter { } }"));
    }

    /// <summary>
    /// These are the nearest values outside the range, one at each end.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(EcsFilterGenerator.MaxArity + 1)]
    public void Arities_out_of_range_are_an_error_and_write_nothing(int arities)
    {
        var run = Run("namespace N { [SkarnvaleOnECS.Gameplay.Core.Ecs.EcsFilterArities(" + arities + ")] class F { } }");

        Assert.Empty(run.GeneratedSources);
        var error = Assert.Single(run.Diagnostics);
        Assert.Equal("SKV012", error.Id);
        Assert.Contains("not " + arities, error.GetMessage(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_filter_for_a_class_in_the_global_namespace_has_no_namespace_line()
    {
        var source = Generated("[SkarnvaleOnECS.Gameplay.Core.Ecs.EcsFilterArities(1)] class F { }")[0].SourceText.ToString();
        Assert.DoesNotContain("namespace", source);
    }

    [Fact]
    public void The_three_type_filter_reads_the_first_two_indices_at_once()
    {
        // Index 2 is the filter with three types, after those for one and two.
        var source = Generated("namespace N { [SkarnvaleOnECS.Gameplay.Core.Ecs.EcsFilterArities(3)] class F { } }")[2].SourceText.ToString();
        Assert.Contains("public class EcsFilter<T1, T2, T3> : EcsFilter", source);
        // One 64-bit read covers two 32-bit indices, so the third is read on its own at offset 2.
        Assert.Contains("Unsafe.ReadUnaligned<ulong>", source);
        Assert.Contains("var index3 = (nuint)(uint)Unsafe.Add(ref at, 2);", source);
        // Braced names like these would be template placeholders left unfilled in the output.
        Assert.DoesNotContain("{k}", source);
        Assert.DoesNotContain("{o}", source);
        Assert.DoesNotContain("{else}", source);
    }
}
