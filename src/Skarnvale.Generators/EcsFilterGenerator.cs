using System.Linq;
using Microsoft.CodeAnalysis;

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

        // More than this would be a filter no system asks for; the cap keeps a typo from writing thousands of types.
        public const int MaxArity = 8;

        public void Initialize(IncrementalGeneratorInitializationContext context)
        {
            var requests = context.SyntaxProvider.ForAttributeWithMetadataName(
                AttributeName,
                static (_, _) => true,
                static (attribute, _) =>
                {
                    var ns = attribute.TargetSymbol.ContainingNamespace;
                    var arities = attribute.Attributes[0].ConstructorArguments.FirstOrDefault().Value as int? ?? 0;
                    return (Namespace: ns.IsGlobalNamespace ? null : ns.ToDisplayString(), Arities: arities);
                });

            context.RegisterSourceOutput(requests, static (output, request) =>
            {
                if (request.Namespace == null)
                {
                    return;
                }

                var arities = System.Math.Min(request.Arities, MaxArity);
                for (var n = 1; n <= arities; n++)
                {
                    output.AddSource("EcsFilter" + n + ".g.cs", EcsFilterEmitter.Emit(request.Namespace, n));
                }
            });
        }
    }
}
