/*
 * Decides what injection code a class gets and writes its statements as text. Analyze looks up the
 * container's symbols, sorts the marked members, then builds a resolve half (fields and methods)
 * and a create half (constructor) separately, so one may be null while the other stands. Problems
 * in the user's code do not throw: they gather in the diagnostics list that CollectMembers starts
 * and the builders extend, and travel inside the model. Symbols are used while analysing, but the
 * model is handed text built from them.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using S = Skarnvale.Generators.ContextSourceGeneratorSettings;

namespace Skarnvale.Generators
{
    /// <summary>Turns one class symbol into an <see cref="InjectionModel"/>.</summary>
    internal static class InjectionAnalysis
    {
        /// <summary>
        /// Types are spelled from global:: (keywords such as int stay as they are), so a name in
        /// generated code can't bind to a same-named type near the class.
        /// </summary>
        private static readonly SymbolDisplayFormat TypeFormat = SymbolDisplayFormat.FullyQualifiedFormat;

        /// <summary>
        /// Gives null when this node has nothing to generate or report, a model with diagnostics
        /// alone when the type's shape rules out generation, and a full model otherwise. The node
        /// must be a type declaration, or the cast throws.
        /// </summary>
        public static InjectionModel? Analyze(GeneratorSyntaxContext syntax, CancellationToken cancellation)
        {
            var node = (TypeDeclarationSyntax)syntax.Node;
            if (!(syntax.SemanticModel.GetDeclaredSymbol(node, cancellation) is INamedTypeSymbol type) ||
                !IsFirstCandidate(type, node))
            {
                return null;
            }

            var known = KnownSymbols.Find(syntax.SemanticModel.Compilation);
            // Without the context, the interface and the attribute in the compilation, no member
            // can be recognised as injected, so the type is passed over with no diagnostic.
            if (known == null)
            {
                return null;
            }

            var members = CollectMembers(type, known);
            var implementsDirectly = ImplementsDirectly(type, known);
            // Naming the interface asks for a resolve method even when no member is marked: the
            // class still needs an implementation, here one with no statements of its own.
            var wantsResolve = members.Fields.Count > 0 || members.Methods.Count > 0 || implementsDirectly;
            var wantsCreate = members.Constructors.Count > 0;
            var diagnostics = members.Diagnostics;
            // Diagnostics alone keep the analysis going: a class whose single marked member is a
            // readonly field has nothing to generate but must still be reported.
            if (!wantsResolve && !wantsCreate && diagnostics.Count == 0)
            {
                return null;
            }

            var typeLocation = type.Locations.FirstOrDefault();
            var typeName = type.ToDisplayString(SymbolDisplayFormat.CSharpErrorMessageFormat);
            // Records that are classes have TypeKind.Class and pass; structs, record structs and
            // interfaces stop here. Coming after the check above, this reports just the types that
            // asked for injection.
            if (type.TypeKind != TypeKind.Class)
            {
                diagnostics.Add(DiagnosticInfo.Create(InjectionDiagnostics.NotAClass, typeLocation, typeName));
                return DiagnosticsOnly(type, diagnostics);
            }

            if (!IsPartialChain(type))
            {
                diagnostics.Add(DiagnosticInfo.Create(InjectionDiagnostics.NotPartial, typeLocation, typeName));
                return DiagnosticsOnly(type, diagnostics);
            }

            // Both builders must run before diagnostics.ToArray() below, because they add to that
            // list. A null from one leaves the other half in the model.
            var resolve = wantsResolve ? BuildResolve(type, members, known, diagnostics) : null;
            var create = wantsCreate ? BuildCreate(type, members, known, diagnostics) : null;

            return new InjectionModel(
                HintName(type),
                Namespace(type),
                new EquatableArray<string>(ContainingDeclarations(type)),
                "partial " + Keyword(type) + " " + NameWithTypeParameters(type) +
                (resolve != null && resolve.AddInterface ? " : global::" + S.ResolveInterfaceTypeName : string.Empty),
                type.ToDisplayString(TypeFormat),
                resolve,
                create,
                new EquatableArray<DiagnosticInfo>(diagnostics.ToArray()));
        }

        // A partial class shows up once per declaration; only the first interesting one produces the model.
        private static bool IsFirstCandidate(INamedTypeSymbol type, TypeDeclarationSyntax node)
        {
            foreach (var reference in type.DeclaringSyntaxReferences)
            {
                if (InjectionGenerator.IsCandidate(reference.GetSyntax()))
                {
                    // Tree and span together identify the declaration. If A.cs and B.cs both hold
                    // candidate parts and A.cs is listed first, the node from B.cs gets false here
                    // and Analyze returns null for it, so the type isn't generated twice.
                    return reference.SyntaxTree == node.SyntaxTree && reference.Span == node.Span;
                }
            }

            return false;
        }

        /// <summary>
        /// Sorts the type's own marked members, since GetMembers leaves out inherited ones, and
        /// keeps their order, which becomes the order of the generated statements. A member refused
        /// with a diagnostic is not listed. GetsGeneratedResolve also runs this on base classes and
        /// ignores the diagnostics.
        /// </summary>
        private static Members CollectMembers(INamedTypeSymbol type, KnownSymbols known)
        {
            var members = new Members();
            foreach (var member in type.GetMembers())
            {
                switch (member)
                {
                    case IFieldSymbol field when HasDependency(field, known):
                        var fieldLocation = field.Locations.FirstOrDefault();
                        // An attribute aimed at an auto-property's backing field lands on a field
                        // whose name can't be written in C#, so the property is reported in its
                        // place. This test comes first because the backing field of a get-only
                        // property is also readonly and would otherwise be reported under its
                        // unwritable name.
                        if (field.AssociatedSymbol != null)
                        {
                            members.Diagnostics.Add(DiagnosticInfo.Create(
                                InjectionDiagnostics.PropertyBackingField,
                                field.AssociatedSymbol.Locations.FirstOrDefault(),
                                field.AssociatedSymbol.Name));
                        }
                        else if (field.IsStatic || field.IsConst)
                        {
                            members.Diagnostics.Add(DiagnosticInfo.Create(InjectionDiagnostics.StaticMember, fieldLocation, field.Name));
                        }
                        else if (field.IsReadOnly)
                        {
                            members.Diagnostics.Add(DiagnosticInfo.Create(InjectionDiagnostics.ReadonlyField, fieldLocation, field.Name));
                        }
                        else
                        {
                            members.Fields.Add(field);
                        }

                        break;

                    case IMethodSymbol method when HasDependency(method, known):
                        var methodLocation = method.Locations.FirstOrDefault();
                        // Instance constructors go first and are counted later by BuildCreate. A
                        // static constructor has another MethodKind, so it falls through to the
                        // static branch.
                        if (method.MethodKind == MethodKind.Constructor)
                        {
                            members.Constructors.Add(method);
                        }
                        else if (method.IsStatic)
                        {
                            members.Diagnostics.Add(DiagnosticInfo.Create(InjectionDiagnostics.StaticMember, methodLocation, method.Name));
                        }
                        else if (method.IsGenericMethod)
                        {
                            members.Diagnostics.Add(DiagnosticInfo.Create(InjectionDiagnostics.GenericMethod, methodLocation, method.Name));
                        }
                        else if (method.MethodKind == MethodKind.Ordinary)
                        {
                            // Accessors, finalizers and explicit interface implementations have
                            // other kinds and are passed over.
                            members.Methods.Add(method);
                        }

                        break;
                }
            }

            return members;
        }

        /// <summary>
        /// Writes the body of the generated resolve method, fields before methods, so that an
        /// injected method can already read the injected fields. A required field _saves of type
        /// N.Saves becomes "this._saves = context.Get&lt;global::N.Saves&gt;();". Gives null, with
        /// a diagnostic added, when the type has its own method of that name or the base method
        /// can't be overridden.
        /// </summary>
        private static ResolveModel? BuildResolve(INamedTypeSymbol type, Members members, KnownSymbols known, List<DiagnosticInfo> diagnostics)
        {
            var handWritten = type.GetMembers().OfType<IMethodSymbol>().FirstOrDefault(static m => IsNamed(m, S.ResolveMethodName));
            if (handWritten != null)
            {
                diagnostics.Add(DiagnosticInfo.Create(
                    InjectionDiagnostics.HandWritten, handWritten.Locations.FirstOrDefault(), S.ResolveMethodName));
                return null;
            }

            var statements = new List<string>();
            foreach (var field in members.Fields)
            {
                var target = "this." + Identifier(field.Name);
                // Comparing the original definition matches the lazy type whatever its type
                // argument. If the compilation has no lazy type, nothing matches and the field
                // takes the plain lookup.
                if (field.Type is INamedTypeSymbol named && Same(named.OriginalDefinition, known.LazyDependency))
                {
                    // The container receives the field itself and the type it is to supply later;
                    // Required is not read on this path.
                    statements.Add(S.ContextArgumentName + "." + S.ContextLazyResolveName + "(" + target + ", typeof(" +
                                   named.TypeArguments[0].ToDisplayString(TypeFormat) + "));");
                }
                else
                {
                    var lookup = IsRequired(field, known) ? S.ContextGetMethodName : S.ContextGetIfExistsMethodName;
                    statements.Add(target + " = " + Lookup(lookup, field.Type) + ";");
                }
            }

            foreach (var method in members.Methods)
            {
                var arguments = Arguments(method, diagnostics);
                // Null means a ref or out parameter, already reported by Arguments. This one call
                // is dropped while the other statements are kept.
                if (arguments != null)
                {
                    statements.Add("this." + Identifier(method.Name) + "(" + string.Join(", ", arguments) + ");");
                }
            }

            var inherited = FindInheritedResolve(type, known);
            switch (inherited)
            {
                case InheritedResolve.None:
                    // This type starts the chain, so its method is virtual for derived classes to
                    // override, except in a sealed class, where virtual would not compile. The
                    // interface is added unless the type already has it, be it through a base
                    // class or another interface.
                    return new ResolveModel(
                        type.IsSealed ? string.Empty : "virtual ",
                        CallBase: false,
                        AddInterface: !type.AllInterfaces.Any(i => Same(i, known.FastResolvable)),
                        new EquatableArray<string>(statements.ToArray()));
                // An abstract method has no body, so a base call would not compile.
                case InheritedResolve.Abstract:
                    return new ResolveModel("override ", CallBase: false, AddInterface: false, new EquatableArray<string>(statements.ToArray()));
                // The base call is what gets the base class's members injected, since
                // CollectMembers gathered just this type's own.
                case InheritedResolve.Virtual:
                    return new ResolveModel("override ", CallBase: true, AddInterface: false, new EquatableArray<string>(statements.ToArray()));
                default:
                    diagnostics.Add(DiagnosticInfo.Create(
                        InjectionDiagnostics.BaseNotVirtual,
                        type.Locations.FirstOrDefault(),
                        type.ToDisplayString(SymbolDisplayFormat.CSharpErrorMessageFormat)));
                    return null;
            }
        }

        /// <summary>
        /// Prepares construction through the marked constructor. It needs at least one in
        /// members.Constructors, which wantsCreate ensures. Each refusal adds a diagnostic and
        /// returns null, and leaves the resolve half as it was.
        /// </summary>
        private static CreateModel? BuildCreate(INamedTypeSymbol type, Members members, KnownSymbols known, List<DiagnosticInfo> diagnostics)
        {
            var typeName = type.ToDisplayString(SymbolDisplayFormat.CSharpErrorMessageFormat);
            // Choosing between marked constructors would be a guess, so two or more are refused;
            // the diagnostic points at the second, the first one too many.
            if (members.Constructors.Count > 1)
            {
                diagnostics.Add(DiagnosticInfo.Create(
                    InjectionDiagnostics.SeveralConstructors, members.Constructors[1].Locations.FirstOrDefault(), typeName));
                return null;
            }

            if (type.IsAbstract)
            {
                diagnostics.Add(DiagnosticInfo.Create(
                    InjectionDiagnostics.AbstractConstruction, members.Constructors[0].Locations.FirstOrDefault(), typeName));
                return null;
            }

            var handWritten = type.GetMembers().OfType<IMethodSymbol>().FirstOrDefault(static m =>
                IsNamed(m, S.CreateMethodName) || IsNamed(m, S.CreateAndRegisterMethodName));
            if (handWritten != null)
            {
                diagnostics.Add(DiagnosticInfo.Create(InjectionDiagnostics.HandWritten, handWritten.Locations.FirstOrDefault(), handWritten.Name));
                return null;
            }

            var arguments = Arguments(members.Constructors[0], diagnostics);
            if (arguments == null)
            {
                return null;
            }

            // A static-style hiding of inherited create methods needs "new" to avoid a compiler
            // warning, and "new" with nothing to hide brings a warning of its own, hence the look
            // at the base classes.
            return new CreateModel(BaseHasCreate(type, known) ? "new " : string.Empty, new EquatableArray<string>(arguments.ToArray()));
        }

        /// <summary>
        /// Gives one container lookup per parameter, in declaration order; an empty list is valid
        /// and means no parameters. A ref or out parameter makes the result null, but the loop goes
        /// on so that each is reported: (int a, out int b, ref int c) gives two diagnostics and
        /// null.
        /// </summary>
        private static List<string>? Arguments(IMethodSymbol method, List<DiagnosticInfo> diagnostics)
        {
            var arguments = new List<string>();
            var valid = true;
            foreach (var parameter in method.Parameters)
            {
                if (parameter.RefKind == RefKind.Ref || parameter.RefKind == RefKind.Out)
                {
                    diagnostics.Add(DiagnosticInfo.Create(
                        InjectionDiagnostics.ByReferenceParameter, parameter.Locations.FirstOrDefault(), parameter.Name));
                    valid = false;
                    continue;
                }

                // Parameters use Get and have no optional form, as Required is read for fields
                // alone.
                arguments.Add(Lookup(S.ContextGetMethodName, parameter.Type));
            }

            return valid ? arguments : null;
        }

        /// <summary>
        /// The text compiles only inside a generated method whose parameter has the name in
        /// ContextArgumentName.
        /// </summary>
        private static string Lookup(string method, ITypeSymbol type) =>
            S.ContextArgumentName + "." + method + "<" + type.ToDisplayString(TypeFormat) + ">()";

        /// <summary>
        /// How the nearest base class with a resolve method can be extended. None means no such
        /// base was found; NotExtensible means its method is not virtual, or is sealed, which
        /// BuildResolve reports.
        /// </summary>
        private enum InheritedResolve
        {
            None,
            Virtual,
            Abstract,
            NotExtensible,
        }

        // The nearest base class with injection decides: a base in this compilation that gets generated injection
        // is virtual by construction; one compiled elsewhere (or hand-written) is judged by its method.
        private static InheritedResolve FindInheritedResolve(INamedTypeSymbol type, KnownSymbols known)
        {
            for (var current = type.BaseType; current != null && current.SpecialType != SpecialType.System_Object; current = current.BaseType)
            {
                // A base such as Base<int> is judged by its declaration Base<T>, where the members
                // and their attributes are written.
                var definition = current.OriginalDefinition;
                // An overload with other parameters is not the injection method and doesn't count.
                var method = definition.GetMembers(S.ResolveMethodName).OfType<IMethodSymbol>()
                    .FirstOrDefault(m => m.Parameters.Length == 1 && Same(m.Parameters[0].Type, known.Context));
                if (method != null)
                {
                    if (method.IsAbstract)
                    {
                        return InheritedResolve.Abstract;
                    }

                    // Roslyn reports IsVirtual as false for an override, yet an override can be
                    // overridden again until it is sealed, so both flags are tested.
                    return (method.IsVirtual || method.IsOverride) && !method.IsSealed
                        ? InheritedResolve.Virtual
                        : InheritedResolve.NotExtensible;
                }

                // A generator doesn't see its own output in the compilation, so a source base
                // class that is about to get the method doesn't show it yet and has to be
                // predicted. Types from referenced assemblies have no syntax references; their
                // method would have been found above.
                if (definition.DeclaringSyntaxReferences.Length > 0 && GetsGeneratedResolve(definition, known))
                {
                    return InheritedResolve.Virtual;
                }
            }

            return InheritedResolve.None;
        }

        /// <summary>
        /// Repeats the wantsResolve condition of Analyze for a base class. The two must change
        /// together: otherwise a derived class could be given an override with nothing to override,
        /// or a second virtual method beside the inherited one.
        /// </summary>
        private static bool GetsGeneratedResolve(INamedTypeSymbol type, KnownSymbols known)
        {
            if (ImplementsDirectly(type, known))
            {
                return true;
            }

            var members = CollectMembers(type, known);
            return members.Fields.Count > 0 || members.Methods.Count > 0;
        }

        /// <summary>
        /// Searches the whole base chain for create methods, whatever their signatures, that this
        /// type's own would hide.
        /// </summary>
        private static bool BaseHasCreate(INamedTypeSymbol type, KnownSymbols known)
        {
            for (var current = type.BaseType; current != null && current.SpecialType != SpecialType.System_Object; current = current.BaseType)
            {
                var definition = current.OriginalDefinition;
                if (definition.GetMembers(S.CreateMethodName).Length > 0 ||
                    definition.GetMembers(S.CreateAndRegisterMethodName).Length > 0)
                {
                    return true;
                }

                // As with resolve, a source base class may not show its create methods yet; a
                // marked constructor is the sign that they are requested.
                if (definition.DeclaringSyntaxReferences.Length > 0 &&
                    definition.InstanceConstructors.Any(c => HasDependency(c, known)))
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>
        /// Interfaces lists those named on the type itself. With A : IFastResolvable and B : A, B
        /// gives false; with C : IMine and IMine : IFastResolvable, C gives true.
        /// </summary>
        private static bool ImplementsDirectly(INamedTypeSymbol type, KnownSymbols known) =>
            type.Interfaces.Any(i => Same(i, known.FastResolvable) || i.AllInterfaces.Any(j => Same(j, known.FastResolvable)));

        /// <summary>
        /// The attribute class must match exactly, so an attribute derived from it is not
        /// recognised.
        /// </summary>
        private static bool HasDependency(ISymbol symbol, KnownSymbols known) =>
            symbol.GetAttributes().Any(a => Same(a.AttributeClass, known.DependencyAttribute));

        /// <summary>
        /// True unless the attribute sets Required to false by name. The symbol must carry the
        /// attribute, or First throws; fields from CollectMembers have passed HasDependency.
        /// </summary>
        private static bool IsRequired(ISymbol symbol, KnownSymbols known)
        {
            var attribute = symbol.GetAttributes().First(a => Same(a.AttributeClass, known.DependencyAttribute));
            foreach (var argument in attribute.NamedArguments)
            {
                if (argument.Key == S.RequiredPropertyName && argument.Value.Value is bool required)
                {
                    return required;
                }
            }

            return true;
        }

        /// <summary>
        /// An explicit interface implementation has a qualified name ending in ".FastResolve",
        /// which the suffix test catches. The dot in it keeps a method called MyFastResolve from
        /// matching.
        /// </summary>
        private static bool IsNamed(IMethodSymbol method, string name) =>
            method.Name == name || method.Name.EndsWith("." + name, System.StringComparison.Ordinal);

        /// <summary>
        /// The default comparer disregards nullable annotations. A null never equals a symbol,
        /// which lets callers pass a missing lazy type or attribute class.
        /// </summary>
        private static bool Same(ISymbol? a, ISymbol? b) => SymbolEqualityComparer.Default.Equals(a, b);

        /// <summary>
        /// The generated part reopens the type and each type around it, and C# wants partial on
        /// every declaration of each. A partial Inner inside a non-partial Outer therefore gives
        /// false.
        /// </summary>
        private static bool IsPartialChain(INamedTypeSymbol type)
        {
            for (var current = type; current != null; current = current.ContainingType)
            {
                foreach (var reference in current.DeclaringSyntaxReferences)
                {
                    if (!(reference.GetSyntax() is TypeDeclarationSyntax declaration) ||
                        !declaration.Modifiers.Any(SyntaxKind.PartialKeyword))
                    {
                        return false;
                    }
                }
            }

            return true;
        }

        /// <summary>
        /// Leaves both halves null and the declaration empty, so the model carries the type's
        /// identity and its diagnostics but no code to write.
        /// </summary>
        private static InjectionModel DiagnosticsOnly(INamedTypeSymbol type, List<DiagnosticInfo> diagnostics) =>
            new InjectionModel(
                HintName(type),
                Namespace(type),
                new EquatableArray<string>(System.Array.Empty<string>()),
                string.Empty,
                type.ToDisplayString(TypeFormat),
                null,
                null,
                new EquatableArray<DiagnosticInfo>(diagnostics.ToArray()));

        /// <summary>
        /// Null stands for the global namespace; HintName relies on it to leave out the prefix.
        /// </summary>
        private static string? Namespace(INamedTypeSymbol type) =>
            type.ContainingNamespace == null || type.ContainingNamespace.IsGlobalNamespace
                ? null
                : type.ContainingNamespace.ToDisplayString();

        /// <summary>
        /// The loop climbs from the inside out, so inserting at the front puts the outermost type
        /// first: for A.B.C the result is A, then B.
        /// </summary>
        private static string[] ContainingDeclarations(INamedTypeSymbol type)
        {
            var declarations = new List<string>();
            for (var current = type.ContainingType; current != null; current = current.ContainingType)
            {
                declarations.Insert(0, (current.IsStatic ? "static " : string.Empty) + "partial " + Keyword(current) + " " + NameWithTypeParameters(current));
            }

            return declarations.ToArray();
        }

        private static string Keyword(INamedTypeSymbol type)
        {
            // Records are tested first because their TypeKind is just Class or Struct, and a
            // partial class part can't join a record declaration.
            if (type.IsRecord)
            {
                return type.TypeKind == TypeKind.Struct ? "record struct" : "record";
            }

            switch (type.TypeKind)
            {
                case TypeKind.Struct:
                    return "struct";
                case TypeKind.Interface:
                    return "interface";
                default:
                    return "class";
            }
        }

        /// <summary>
        /// Parts of a generic type must repeat its type parameters with the same names; constraints
        /// may be left out of a part, so they are not written.
        /// </summary>
        private static string NameWithTypeParameters(INamedTypeSymbol type) =>
            type.TypeParameters.Length == 0
                ? Identifier(type.Name)
                : Identifier(type.Name) + "<" + string.Join(", ", type.TypeParameters.Select(p => Identifier(p.Name))) + ">";

        private static string Identifier(string name) =>
            SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

        /// <summary>
        /// Hint names must be unique within a generator's output. MetadataName includes the number
        /// of type parameters, which keeps Box and Box&lt;T&gt; apart: the generic one nested in
        /// N.Outer becomes N.Outer.Box_1.Injection.g.cs.
        /// </summary>
        private static string HintName(INamedTypeSymbol type)
        {
            var parts = new List<string>();
            for (var current = type; current != null; current = current.ContainingType)
            {
                parts.Insert(0, current.MetadataName);
            }

            var ns = Namespace(type);
            if (ns != null)
            {
                parts.Insert(0, ns);
            }

            return string.Join(".", parts).Replace('`', '_') + ".Injection.g.cs";
        }

        /// <summary>
        /// Working lists for the analysis of one type. They hold symbols, which belong to one
        /// compilation, so they should not be put into the cached model.
        /// </summary>
        private sealed class Members
        {
            public readonly List<IFieldSymbol> Fields = new List<IFieldSymbol>();
            public readonly List<IMethodSymbol> Methods = new List<IMethodSymbol>();
            public readonly List<IMethodSymbol> Constructors = new List<IMethodSymbol>();
            public readonly List<DiagnosticInfo> Diagnostics = new List<DiagnosticInfo>();
        }

        private sealed class KnownSymbols
        {
            private KnownSymbols(INamedTypeSymbol context, INamedTypeSymbol fastResolvable, INamedTypeSymbol dependencyAttribute, INamedTypeSymbol? lazyDependency)
            {
                Context = context;
                FastResolvable = fastResolvable;
                DependencyAttribute = dependencyAttribute;
                LazyDependency = lazyDependency;
            }

            public INamedTypeSymbol Context { get; }

            public INamedTypeSymbol FastResolvable { get; }

            public INamedTypeSymbol DependencyAttribute { get; }

            public INamedTypeSymbol? LazyDependency { get; }

            /// <summary>
            /// Gives null if any of the three required types can't be resolved. The lazy type is
            /// optional and is passed on even when null.
            /// </summary>
            public static KnownSymbols? Find(Compilation compilation)
            {
                var context = compilation.GetTypeByMetadataName(S.ContextTypeName);
                var fastResolvable = compilation.GetTypeByMetadataName(S.ResolveInterfaceTypeName);
                var attribute = compilation.GetTypeByMetadataName(S.DependencyAttributeTypeName);
                if (context == null || fastResolvable == null || attribute == null)
                {
                    return null;
                }

                return new KnownSymbols(context, fastResolvable, attribute, compilation.GetTypeByMetadataName(S.LazyDependencyTypeName));
            }
        }
    }
}
