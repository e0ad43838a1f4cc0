/*
 * Holds the error descriptors for generated injection and finds them again by id. Each descriptor
 * is built once, when the class is first used, through one helper that fixes category and
 * severity; the table over them is filled last. DiagnosticInfo keeps only a descriptor's id and
 * its argument, so ToDiagnostic comes back through ById to turn that plain data into a Roslyn
 * diagnostic.
 */
using System.Collections.Generic;
using Microsoft.CodeAnalysis;

namespace Skarnvale.Generators
{
    internal static class InjectionDiagnostics
    {
        private const string Category = "Skarnvale.Injection";

        /// <summary>
        /// The message has a single placeholder because DiagnosticInfo carries one argument string.
        /// A second placeholder, here or in the descriptors below, would have nothing to fill it.
        /// </summary>
        public static readonly DiagnosticDescriptor NotPartial = Error(
            "SKV001",
            "Injected class is not partial",
            "'{0}' gets generated injection and must be partial, as must every type that contains it");

        public static readonly DiagnosticDescriptor ReadonlyField = Error(
            "SKV002",
            "Dependency field is readonly",
            "Dependency field '{0}' is readonly; injection assigns it after construction");

        public static readonly DiagnosticDescriptor StaticMember = Error(
            "SKV003",
            "Dependency member is static",
            "Dependency member '{0}' is static; only instance fields and methods are injected");

        public static readonly DiagnosticDescriptor NotAClass = Error(
            "SKV004",
            "Injection outside a class",
            "'{0}' is not a class; only classes get generated injection");

        public static readonly DiagnosticDescriptor SeveralConstructors = Error(
            "SKV005",
            "More than one dependency constructor",
            "'{0}' has more than one dependency constructor");

        public static readonly DiagnosticDescriptor AbstractConstruction = Error(
            "SKV006",
            "Dependency constructor of an abstract class",
            "'{0}' is abstract, so the container cannot create it through a dependency constructor");

        public static readonly DiagnosticDescriptor HandWritten = Error(
            "SKV007",
            "Generated member written by hand",
            "'{0}' is generated for this class; remove the hand-written one");

        public static readonly DiagnosticDescriptor BaseNotVirtual = Error(
            "SKV008",
            "Base injection cannot be extended",
            "A base class of '{0}' has a FastResolve that is neither virtual nor abstract, so it cannot be extended");

        public static readonly DiagnosticDescriptor ByReferenceParameter = Error(
            "SKV009",
            "Dependency parameter passed by reference",
            "Parameter '{0}' is passed by reference; dependencies are passed by value");

        public static readonly DiagnosticDescriptor GenericMethod = Error(
            "SKV010",
            "Generic dependency method",
            "Dependency method '{0}' is generic; its type arguments cannot be inferred from the container");

        public static readonly DiagnosticDescriptor PropertyBackingField = Error(
            "SKV011",
            "Dependency on a property",
            "'{0}' is a property; mark a field as a dependency instead");

        /// <summary>
        /// Must stay below the descriptors: static fields are initialized in textual order, so a
        /// descriptor declared further down would still be null here and Index would fail reading
        /// its Id. A new descriptor must also be added to this list, or ById cannot find it.
        /// </summary>
        private static readonly Dictionary<string, DiagnosticDescriptor> All = Index(
            NotPartial,
            ReadonlyField,
            StaticMember,
            NotAClass,
            SeveralConstructors,
            AbstractConstruction,
            HandWritten,
            BaseNotVirtual,
            ByReferenceParameter,
            GenericMethod,
            PropertyBackingField);

        /// <summary>
        /// Throws KeyNotFoundException for an id missing from the table. "SKV002" with argument
        /// "_clock" gives "Dependency field '_clock' is readonly; injection assigns it after
        /// construction".
        /// </summary>
        public static DiagnosticDescriptor ById(string id) => All[id];

        /// <summary>
        /// Error severity makes the user's build fail when one of these is reported.
        /// </summary>
        private static DiagnosticDescriptor Error(string id, string title, string message) =>
            new DiagnosticDescriptor(id, title, message, Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

        private static Dictionary<string, DiagnosticDescriptor> Index(params DiagnosticDescriptor[] descriptors)
        {
            var index = new Dictionary<string, DiagnosticDescriptor>();
            foreach (var descriptor in descriptors)
            {
                // Add, unlike the indexer, throws on a repeated id. As this runs during static
                // initialization, a duplicate surfaces as a TypeInitializationException on first
                // use of the class.
                index.Add(descriptor.Id, descriptor);
            }

            return index;
        }
    }
}
