/*
 * Runs InjectionGenerator over source text and returns everything a test may want to inspect. Run
 * compiles the snippet, by default together with ContainerStub, and wraps the driver's result, the
 * compilation with the generated code added, and the generator's diagnostics in a GeneratorRun.
 * From there a test reads sources or problems, calls Load to execute the code, or calls
 * ToReference so that a second Run can build on it. The last two go through EmitImage, which fails
 * the test when the output does not compile.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.Loader;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Skarnvale.Generators;

namespace Skarnvale.Generators.Tests;

/// <summary>Compiles a snippet with the injection generator, in memory, over a recording stand-in of the container.</summary>
internal static class GeneratorHarness
{
    // The container's shape as the generated code sees it; every call is recorded so tests can read the order.
    public const string ContainerStub = """
        namespace Quillmoss.CompositeRoot
        {
            public interface IFastResolvable { void FastResolve(Context context); }

            [System.AttributeUsage(System.AttributeTargets.Field | System.AttributeTargets.Constructor | System.AttributeTargets.Method)]
            public sealed class DependencyAttribute : System.Attribute
            {
                public DependencyAttribute(int priority = -1) { Priority = priority; }
                public int Priority { get; }
                public bool Required { get; set; } = true;
            }

            public interface ILazyDependency { void Resolve(object value); }

            public sealed class LazyDependency<T> : ILazyDependency
            {
                public T Value = default!;
                public void Resolve(object value) { Value = (T)value; }
            }

            public class Context
            {
                public readonly System.Collections.Generic.List<string> Calls = new();
                public readonly System.Collections.Generic.Dictionary<System.Type, object> Values = new();

                public T Get<T>()
                {
                    Calls.Add("Get " + typeof(T).Name);
                    return Values.TryGetValue(typeof(T), out var value) ? (T)value : throw new System.InvalidOperationException("missing " + typeof(T).Name);
                }

                public T? GetIfExists<T>()
                {
                    Calls.Add("GetIfExists " + typeof(T).Name);
                    return Values.TryGetValue(typeof(T), out var value) ? (T)value : default;
                }

                public void Register<T>(T value)
                {
                    Calls.Add("Register " + typeof(T).Name);
                    Values[typeof(T)] = value!;
                }

                public void LazyResolveDependency(ILazyDependency? holder, System.Type key)
                {
                    Calls.Add("Lazy " + key.Name + (holder == null ? " null" : string.Empty));
                }
            }
        }
        """;

    /// <summary>
    /// The runtime host supplies the paths of the assemblies it can load as one string joined by
    /// the platform's path separator. The references are built once and shared by all runs.
    /// </summary>
    private static readonly ImmutableArray<MetadataReference> FrameworkReferences =
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
        .Split(Path.PathSeparator)
        .Select(path => (MetadataReference)MetadataReference.CreateFromFile(path))
        .ToImmutableArray();

    /// <summary>
    /// Pass withStub as false when a reference already brings the container types. A second copy
    /// would be distinct types in another assembly, and a base class from the reference would no
    /// longer implement the same IFastResolvable.
    /// </summary>
    public static GeneratorRun Run(string source, bool withStub = true, params MetadataReference[] references)
    {
        // Diagnostics report this path, and the misuse tests compare it to tell the snippet from
        // the container.
        var trees = new List<SyntaxTree> { CSharpSyntaxTree.ParseText(source, path: "Snippet.cs") };
        if (withStub)
        {
            trees.Add(CSharpSyntaxTree.ParseText(ContainerStub, path: "Container.cs"));
        }

        // The unique name keeps assemblies of separate runs apart when one references another.
        // Nullable checks are on, so generated code that breaks them shows up in CompileProblems.
        var compilation = CSharpCompilation.Create(
            "Snippet" + Guid.NewGuid().ToString("N"),
            trees,
            FrameworkReferences.AddRange(references),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

        // Compilations are immutable: the generated trees are in output only, and the input
        // compilation stays without them.
        var driver = CSharpGeneratorDriver.Create(new InjectionGenerator())
            .RunGeneratorsAndUpdateCompilation(compilation, out var output, out var generatorDiagnostics);
        return new GeneratorRun(driver.GetRunResult(), output, generatorDiagnostics);
    }
}

internal sealed record GeneratorRun(GeneratorDriverRunResult Result, Compilation Output, ImmutableArray<Diagnostic> GeneratorDiagnostics)
{
    public IReadOnlyList<string> GeneratedSources =>
        Result.GeneratedTrees.Select(tree => tree.ToString()).ToList();

    /// <summary>
    /// Holds what the generator itself reported; compiler errors and warnings are in
    /// CompileProblems.
    /// </summary>
    public IReadOnlyList<string> DiagnosticIds => GeneratorDiagnostics.Select(d => d.Id).ToList();

    /// <summary>Errors and warnings of the snippet once the generated code is added.</summary>
    public IReadOnlyList<Diagnostic> CompileProblems =>
        Output.GetDiagnostics().Where(d => d.Severity >= DiagnosticSeverity.Warning).ToList();

    public MetadataReference ToReference()
    {
        return MetadataReference.CreateFromImage(EmitImage());
    }

    public Assembly Load()
    {
        // A load context of its own lets each run's assembly exist beside the others, and a
        // collectible one can be unloaded once nothing refers to it.
        var context = new AssemblyLoadContext(Output.AssemblyName, isCollectible: true);
        return context.LoadFromStream(new MemoryStream(EmitImage()));
    }

    private byte[] EmitImage()
    {
        using var stream = new MemoryStream();
        var emitted = Output.Emit(stream);
        // Emit returns its errors instead of throwing, so without this check a broken snippet
        // would surface later as an unreadable image.
        Assert.True(emitted.Success, string.Join("\n", emitted.Diagnostics));
        return stream.ToArray();
    }
}
