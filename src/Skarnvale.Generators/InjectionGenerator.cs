/*
 * Connects the injection steps to the compiler's incremental pipeline. A cheap syntax check picks
 * type declarations, InjectionAnalysis turns each into a model or null, and the output step
 * reports the model's diagnostics and adds the source InjectionEmitter makes from it.
 */
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Skarnvale.Generators
{
    /// <summary>
    /// Writes FastResolve for classes with dependency fields (or that declare IFastResolvable), and FastCreate and
    /// FastCreateAndRegister for classes with a dependency constructor.
    /// </summary>
    [Generator]
    public sealed class InjectionGenerator : IIncrementalGenerator
    {
        public void Initialize(IncrementalGeneratorInitializationContext context)
        {
            var models = context.SyntaxProvider
                .CreateSyntaxProvider(
                    static (node, _) => IsCandidate(node),
                    static (syntax, cancellation) => InjectionAnalysis.Analyze(syntax, cancellation))
                .Where(static model => model != null);

            context.RegisterSourceOutput(models, static (output, model) =>
            {
                // Diagnostics are reported whether or not source follows, so a model can exist
                // only to carry errors.
                foreach (var diagnostic in model!.Diagnostics)
                {
                    output.ReportDiagnostic(diagnostic.ToDiagnostic());
                }

                var source = InjectionEmitter.Emit(model);
                if (source != null)
                {
                    // The hint name must be unique within this generator; AddSource throws on a
                    // repeated one.
                    output.AddSource(model.HintName, source);
                }
            });
        }

        internal static bool IsCandidate(SyntaxNode node)
        {
            // Structs and record structs pass too, though only classes get generated injection;
            // interfaces stop here.
            if (!(node is ClassDeclarationSyntax || node is RecordDeclarationSyntax || node is StructDeclarationSyntax))
            {
                return false;
            }

            var type = (TypeDeclarationSyntax)node;
            // Attribute names are not checked, since only syntax is known here. A base list is
            // enough by itself, because a class may declare IFastResolvable without any marked
            // member.
            return type.BaseList != null || type.Members.Any(static member =>
                member.AttributeLists.Count > 0 &&
                (member is FieldDeclarationSyntax ||
                 member is ConstructorDeclarationSyntax ||
                 member is MethodDeclarationSyntax ||
                 member is PropertyDeclarationSyntax));
        }
    }
}
