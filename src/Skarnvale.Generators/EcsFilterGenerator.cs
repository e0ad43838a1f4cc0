using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Skarnvale.Generators
{
    /// <summary>
    /// Writes the ECS filters over one to N included component types next to the class marked with the filter
    /// arities attribute. The filters differ only in how many types they carry, so one template serves all of them
    /// and a change to the member loop lands in every arity at once.
    /// </summary>
    [Generator]
    public sealed class EcsFilterGenerator : IIncrementalGenerator
    {
        internal const string AttributeName = "SkarnvaleOnECS.Gameplay.Core.Ecs.EcsFilterAritiesAttribute";

        /// <summary>More than this would be a filter no system asks for; the cap keeps a typo from writing thousands of types.</summary>
        public const int MaxArity = 8;

        internal static readonly DiagnosticDescriptor AritiesOutOfRange = new DiagnosticDescriptor(
            "SKV012",
            "Filter arities out of range",
            "The filters can carry 1 to {0} included types, not {1}; none are generated",
            "Skarnvale.Ecs",
            DiagnosticSeverity.Error,
            isEnabledByDefault: true);

        public void Initialize(IncrementalGeneratorInitializationContext context)
        {
            var requests = context.SyntaxProvider.ForAttributeWithMetadataName(
                AttributeName,
                static (_, _) => true,
                static (attribute, _) =>
                {
                    var ns = attribute.TargetSymbol.ContainingNamespace;
                    var data = attribute.Attributes[0];
                    var arities = data.ConstructorArguments.FirstOrDefault().Value as int? ?? 0;
                    var location = data.ApplicationSyntaxReference?.GetSyntax().GetLocation();
                    var span = location?.GetLineSpan();
                    return new Request(
                        ns.IsGlobalNamespace ? string.Empty : ns.ToDisplayString(),
                        arities,
                        span?.Path ?? string.Empty,
                        location?.SourceSpan ?? default,
                        span?.Span ?? default);
                });

            context.RegisterSourceOutput(requests, static (output, request) =>
            {
                if (request.Arities < 1 || request.Arities > MaxArity)
                {
                    var location = request.Path.Length == 0 ? Location.None : Location.Create(request.Path, request.Span, request.LineSpan);
                    output.ReportDiagnostic(Diagnostic.Create(AritiesOutOfRange, location, MaxArity, request.Arities));
                    return;
                }

                for (var n = 1; n <= request.Arities; n++)
                {
                    output.AddSource("EcsFilter" + n + ".g.cs", EcsFilterEmitter.Emit(request.Namespace, n));
                }
            });
        }

        /// <summary>What the output needs of one marked class, as plain values so unchanged requests are cached.</summary>
        private sealed record Request(string Namespace, int Arities, string Path, TextSpan Span, LinePositionSpan LineSpan);
    }
}
