/*
 * Checks the injection generator by running the code it writes and by reading its diagnostics.
 * Compile joins a snippet with the Services classes, insists on a run without problems and loads
 * the result as a LoadedSnippet, through which tests create contexts, resolve objects by type name
 * and read their fields. The container stub records its calls as text, so the expected lists fix
 * the exact order of lookups. Tests about several assemblies, the generated text or expected
 * errors call GeneratorHarness.Run directly.
 */
using System.Reflection;

namespace Skarnvale.Generators.Tests;

public class InjectionGeneratorTests
{
    /// <summary>
    /// Three unrelated types, so that each recorded call names one dependency without doubt.
    /// </summary>
    private const string Services = """
        namespace Game
        {
            public class Alpha { }
            public class Beta { }
            public class Gamma { }
        }
        """;

    private static LoadedSnippet Compile(string source)
    {
        // The snippet goes first because its using directives must stand before any namespace.
        // Tests that put Services first write full names or place the using inside a namespace.
        var run = GeneratorHarness.Run(source + "\n" + Services);
        Assert.Empty(run.GeneratorDiagnostics);
        // Warnings count as problems too, so generated code has to compile without any.
        Assert.Empty(run.CompileProblems);
        return new LoadedSnippet(run.Load());
    }

    [Fact]
    public void Resolve_fills_base_fields_first_then_own_fields_in_declaration_order()
    {
        var snippet = Compile("""
            using Quillmoss.CompositeRoot;
            namespace Game
            {
                public partial class Root
                {
                    [Dependency(-1)] private Gamma _gamma = null!;
                }

                public partial class Leaf : Root
                {
                    [Dependency] private Beta _beta = null!;
                    public int Untouched;
                    [Dependency] private Alpha _alpha = null!;
                }
            }
            """);
        var context = snippet.NewContext("Game.Alpha", "Game.Beta", "Game.Gamma");

        var leaf = snippet.Resolve("Game.Leaf", context);

        // Gamma belongs to the base class and comes first. Beta before Alpha is the order of
        // declaration and not of the alphabet, and Untouched, having no attribute, causes no
        // lookup.
        Assert.Equal(["Get Gamma", "Get Beta", "Get Alpha"], LoadedSnippet.Calls(context));
        Assert.Same(snippet.Registered(context, "Game.Alpha"), LoadedSnippet.Field(leaf, "_alpha"));
        Assert.Same(snippet.Registered(context, "Game.Gamma"), LoadedSnippet.Field(leaf, "_gamma"));
        var rootResolve = snippet.Type("Game.Root").GetMethod("FastResolve")!;
        var leafResolve = snippet.Type("Game.Leaf").GetMethod("FastResolve")!;
        Assert.True(rootResolve.IsVirtual);
        // GetBaseDefinition leads an override back to the class that introduced the method. For a
        // method that merely hid the base one it would return the method itself, and the two types
        // would be equal.
        Assert.NotEqual(leafResolve.DeclaringType, leafResolve.GetBaseDefinition().DeclaringType);
    }

    [Fact]
    public void Classes_with_dependency_fields_become_fast_resolvable()
    {
        var snippet = Compile("""
            using Quillmoss.CompositeRoot;
            namespace Game
            {
                public partial class Plain { [Dependency] private Alpha _alpha = null!; }
                public partial class Declared : IFastResolvable { }
                public sealed partial class Closed { [Dependency] private Alpha _alpha = null!; }
            }
            """);
        var resolvable = snippet.Type("Quillmoss.CompositeRoot.IFastResolvable");

        Assert.True(resolvable.IsAssignableFrom(snippet.Type("Game.Plain")));
        Assert.True(snippet.Type("Game.Declared").GetMethod("FastResolve")!.IsVirtual);
        // A method that implements an interface is virtual in metadata even when C# does not
        // declare it so, but it is then also final. Virtual without final is therefore what marks
        // a method as overridable, which a sealed class must not have.
        Assert.False(snippet.Type("Game.Closed").GetMethod("FastResolve")!.IsVirtual && !snippet.Type("Game.Closed").GetMethod("FastResolve")!.IsFinal);
        // The context is empty, so a Get would throw. Declared has no dependencies and only names
        // the interface, and its generated resolve must do nothing.
        var context = snippet.NewContext();
        snippet.Resolve("Game.Declared", context);
        Assert.Empty(LoadedSnippet.Calls(context));
    }

    [Fact]
    public void Optional_and_lazy_fields_use_their_own_lookups_and_methods_run_after_fields()
    {
        var snippet = Compile("""
            using Quillmoss.CompositeRoot;
            namespace Game
            {
                public partial class Mixed
                {
                    [Dependency] public void Setup(Beta beta, Alpha alpha) { SetupArguments = new object[] { beta, alpha }; }
                    [Dependency(Required = false)] private Gamma? _gamma;
                    [Dependency] private LazyDependency<Beta> _lazyBeta = new();
                    [Dependency] private Alpha _alpha = null!;
                    public object[]? SetupArguments;
                }
            }
            """);
        // Gamma is left out on purpose: GetIfExists returns null for it where Get would throw.
        var context = snippet.NewContext("Game.Alpha", "Game.Beta");

        var mixed = snippet.Resolve("Game.Mixed", context);

        // Setup is declared first but its arguments are looked up last, in parameter order, which
        // is why Alpha is fetched twice, once for the field and once for the method. The lazy
        // entry has no null suffix, so the field's existing holder was passed on.
        Assert.Equal(["GetIfExists Gamma", "Lazy Beta", "Get Alpha", "Get Beta", "Get Alpha"], LoadedSnippet.Calls(context));
        Assert.Null(LoadedSnippet.Field(mixed, "_gamma"));
        Assert.Equal(2, ((object[])LoadedSnippet.Field(mixed, "SetupArguments")!).Length);
    }

    [Fact]
    public void Dependency_constructor_gets_create_and_create_and_register()
    {
        // The marked constructor is private, so only code generated inside the class can call it.
        // The public one without parameters is what SpecialService's constructor calls implicitly.
        // SpecialService also inherits static methods with the names generated for it, and hiding
        // them must not raise a warning.
        var snippet = Compile("""
            using Quillmoss.CompositeRoot;
            namespace Game
            {
                public partial class Service
                {
                    public Service() { }
                    [Dependency] private Service(Beta beta, Alpha alpha) { Beta = beta; Alpha = alpha; }
                    public Beta? Beta { get; }
                    public Alpha? Alpha { get; }
                }

                public partial class SpecialService : Service
                {
                    [Dependency] public SpecialService(Gamma gamma) { }
                }
            }
            """);
        var context = snippet.NewContext("Game.Alpha", "Game.Beta", "Game.Gamma");

        var created = snippet.CallStatic("Game.Service", "FastCreate", context);
        Assert.Equal(["Get Beta", "Get Alpha"], LoadedSnippet.Calls(context));
        Assert.Same(snippet.Registered(context, "Game.Beta"), created.GetType().GetProperty("Beta")!.GetValue(created));

        var registered = snippet.CallStatic("Game.Service", "FastCreateAndRegister", context);
        // Calls pile up in the shared context, so only the last entry is checked; it shows that
        // registration follows the constructor's lookups.
        Assert.Equal("Register Service", LoadedSnippet.Calls(context)[^1]);
        Assert.Same(registered, snippet.Registered(context, "Game.Service"));
        Assert.NotSame(created, registered);

        var special = snippet.CallStatic("Game.SpecialService", "FastCreateAndRegister", context);
        Assert.Same(special, snippet.Registered(context, "Game.SpecialService"));
    }

    [Fact]
    public void Nested_and_generic_classes_are_generated_inside_their_containers()
    {
        // The field named event is a C# keyword, so generated code must keep the @ to compile. The
        // generated part also has to repeat the static outer class and the type parameter.
        var snippet = Compile("""
            using Quillmoss.CompositeRoot;
            namespace Game
            {
                public static partial class Outer
                {
                    public partial class Holder<T> where T : class
                    {
                        [Dependency] public T Item = null!;
                        [Dependency] public Alpha @event = null!;
                    }
                }
            }
            """);
        var context = snippet.NewContext("Game.Beta", "Game.Alpha");
        // In reflection names the plus sign marks a nested class and the backtick number its count
        // of type parameters. With T closed as Beta, the lookup for Item is recorded as Get Beta.
        var holderType = snippet.Type("Game.Outer+Holder`1").MakeGenericType(snippet.Type("Game.Beta"));

        var holder = Activator.CreateInstance(holderType)!;
        holderType.GetMethod("FastResolve")!.Invoke(holder, [context]);

        Assert.Equal(["Get Beta", "Get Alpha"], LoadedSnippet.Calls(context));
        Assert.Same(snippet.Registered(context, "Game.Beta"), LoadedSnippet.Field(holder, "Item"));
    }

    [Fact]
    public void Partial_class_spread_over_files_is_generated_once()
    {
        // Both declarations carry a dependency. Output written per declaration would define
        // FastResolve twice in one class and fail to compile.
        var run = GeneratorHarness.Run(Services + """
            namespace Game
            {
                public partial class Split { [Quillmoss.CompositeRoot.Dependency] private Alpha _alpha = null!; }
                public partial class Split { [Quillmoss.CompositeRoot.Dependency] private Beta _beta = null!; }
            }
            """);

        Assert.Single(run.GeneratedSources);
        Assert.Empty(run.CompileProblems);
    }

    [Fact]
    public void Class_extending_an_injected_class_of_another_assembly_overrides_its_resolve()
    {
        // Window gets its resolve through a field and Manual through the interface alone, so both
        // kinds of base class are covered.
        var baseRun = GeneratorHarness.Run(Services + """
            namespace Game
            {
                public partial class Window { [Quillmoss.CompositeRoot.Dependency] private Alpha _alpha = null!; }
                public partial class Manual : Quillmoss.CompositeRoot.IFastResolvable { }
            }
            """);
        Assert.Empty(baseRun.CompileProblems);

        // The base classes are now known only from a compiled image, so the generator has to find
        // their FastResolve in metadata. The stub is left out because the reference already
        // contains the container types.
        var derivedRun = GeneratorHarness.Run(
            """
            namespace Other
            {
                public partial class Shop : Game.Window { [Quillmoss.CompositeRoot.Dependency] private Game.Beta _beta = null!; }
                public partial class MoreManual : Game.Manual { [Quillmoss.CompositeRoot.Dependency] private Game.Beta _beta = null!; }
            }
            """,
            withStub: false,
            baseRun.ToReference());

        Assert.Empty(derivedRun.GeneratorDiagnostics);
        Assert.Empty(derivedRun.CompileProblems);
        // Without the call to base, resolving a Shop would leave the _alpha field of Window unset.
        Assert.All(derivedRun.GeneratedSources, source =>
        {
            Assert.Contains("public override void FastResolve", source);
            Assert.Contains("base.FastResolve(context);", source);
        });
    }

    [Fact]
    public void Interfaces_that_extend_fast_resolvable_get_nothing()
    {
        // The interface names IFastResolvable just as the class Declared does above, but it only
        // passes the member on, so the generator must neither write nor report anything.
        var run = GeneratorHarness.Run("""
            namespace Game
            {
                public interface ISkill : Quillmoss.CompositeRoot.IFastResolvable { }
            }
            """);

        Assert.Empty(run.GeneratedSources);
        Assert.Empty(run.GeneratorDiagnostics);
    }

    /// <summary>
    /// Each row breaks one rule that the generated code depends on. In the second SKV001 row the
    /// class is partial but its outer class is not, which is enough, because a generated part must
    /// reopen every enclosing class. SKV007 covers a member already written by hand under a
    /// generated name, and SKV008 a base whose FastResolve is not virtual and so cannot be
    /// overridden.
    /// </summary>
    [Theory]
    [InlineData("SKV001", "public class C { [Dependency] private Alpha _a = null!; }")]
    [InlineData("SKV001", "public class Outer { public partial class C { [Dependency] private Alpha _a = null!; } }")]
    [InlineData("SKV002", "public partial class C { [Dependency] private readonly Alpha _a = null!; }")]
    [InlineData("SKV003", "public partial class C { [Dependency] private static Alpha _a = null!; }")]
    [InlineData("SKV003", "public partial class C { [Dependency] private static void Setup(Alpha a) { } }")]
    [InlineData("SKV004", "public partial struct C { [Dependency] private Alpha _a; }")]
    [InlineData("SKV005", "public partial class C { [Dependency] public C(Alpha a) { } [Dependency] public C(Beta b) { } }")]
    [InlineData("SKV006", "public abstract partial class C { [Dependency] protected C(Alpha a) { } }")]
    [InlineData("SKV007", "public partial class C : IFastResolvable { public void FastResolve(Context context) { } }")]
    [InlineData("SKV007", "public partial class C { [Dependency] public C(Alpha a) { } public static C FastCreate(Context c) => null!; }")]
    [InlineData("SKV008", "public class B : IFastResolvable { public void FastResolve(Context context) { } } public partial class C : B { [Dependency] private Alpha _a = null!; }")]
    [InlineData("SKV009", "public partial class C { [Dependency] public C(ref Alpha a) { } }")]
    [InlineData("SKV010", "public partial class C { [Dependency] public void Setup<T>(Alpha a) { } }")]
    [InlineData("SKV011", "public partial class C { [field: Dependency] public Alpha A { get; set; } = null!; }")]
    public void Misuse_is_reported(string id, string declaration)
    {
        var run = GeneratorHarness.Run(Services + "\nnamespace Game { using Quillmoss.CompositeRoot; " + declaration + " }");

        // Just one diagnostic may have the expected id; others beside it are allowed, as some
        // snippets also break plain C# rules.
        var diagnostic = Assert.Single(run.GeneratorDiagnostics, d => d.Id == id);
        Assert.Equal(Microsoft.CodeAnalysis.DiagnosticSeverity.Error, diagnostic.Severity);
        // The error must point into the snippet, where its author can act on it, and not into the
        // container or generated code.
        Assert.Equal("Snippet.cs", diagnostic.Location.GetLineSpan().Path);
    }
}
