/*
 * Holds the fixed text the injection analysis uses, both to find types in the compilation and to
 * write calls into generated statements. The values must match the container's real declarations,
 * because they are plain strings that no compiler check ties to them.
 */
namespace Skarnvale.Generators
{
    /// <summary>The names of the generated members and of the container members they call.</summary>
    internal static class ContextSourceGeneratorSettings
    {
        public const string ResolveMethodName = "FastResolve";
        public const string CreateMethodName = "FastCreate";
        public const string CreateAndRegisterMethodName = "FastCreateAndRegister";
        public const string ContextTypeName = "Quillmoss.CompositeRoot.Context";
        public const string ResolveInterfaceTypeName = "Quillmoss.CompositeRoot.IFastResolvable";
        public const string ContextArgumentName = "context";
        public const string ContextGetMethodName = "Get";
        public const string ContextGetIfExistsMethodName = "GetIfExists";
        public const string ContextRegisterName = "Register";
        public const string ContextLazyResolveName = "LazyResolveDependency";

        public const string DependencyAttributeTypeName = "Quillmoss.CompositeRoot.DependencyAttribute";
        /// <summary>
        /// The backtick and 1 are the metadata spelling for one type parameter;
        /// GetTypeByMetadataName would not find the generic type without them.
        /// </summary>
        public const string LazyDependencyTypeName = "Quillmoss.CompositeRoot.LazyDependency`1";
        public const string RequiredPropertyName = "Required";
    }
}
