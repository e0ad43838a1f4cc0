using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Skarnvale.Generators
{
    /// <summary>Everything the emitter needs for one class, as plain values.</summary>
    internal sealed record InjectionModel(
        string HintName,
        string? Namespace,
        EquatableArray<string> ContainingDeclarations,
        string Declaration,
        string FullyQualifiedName,
        ResolveModel? Resolve,
        CreateModel? Create,
        EquatableArray<DiagnosticInfo> Diagnostics);

    /// <param name="Modifier">"virtual ", "override " or empty.</param>
    /// <param name="CallBase">Whether the generated resolve calls the inherited one first.</param>
    /// <param name="AddInterface">Whether the declaration adds the resolve interface itself.</param>
    /// <param name="Statements">The resolve's body: one line a dependency field or injection method.</param>
    internal sealed record ResolveModel(string Modifier, bool CallBase, bool AddInterface, EquatableArray<string> Statements);

    /// <param name="NewModifier">"new " when a base class already has generated creation members.</param>
    /// <param name="Arguments">The constructor's arguments, one resolve expression each.</param>
    internal sealed record CreateModel(string NewModifier, EquatableArray<string> Arguments);

    internal sealed record DiagnosticInfo(string Id, string FilePath, TextSpan Span, LinePositionSpan LineSpan, string Argument)
    {
        public static DiagnosticInfo Create(DiagnosticDescriptor descriptor, Location? location, string argument)
        {
            if (location == null || !location.IsInSource)
            {
                return new DiagnosticInfo(descriptor.Id, string.Empty, default, default, argument);
            }

            var line = location.GetLineSpan();
            return new DiagnosticInfo(descriptor.Id, line.Path, location.SourceSpan, line.Span, argument);
        }

        public Diagnostic ToDiagnostic()
        {
            var location = FilePath.Length == 0 ? Location.None : Location.Create(FilePath, Span, LineSpan);
            return Diagnostic.Create(InjectionDiagnostics.ById(Id), location, Argument);
        }
    }
}
