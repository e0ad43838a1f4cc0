namespace SkarnvaleOnECS.Wrappers.RemoteStorage;

/// <summary>The conditions of a collection query, applied in order.</summary>
public sealed class QueryFilter
{
    public List<Operation> Operations { get; } = [];

    /// <summary>Adds "the field equals the value" and returns the same filter, so conditions chain.</summary>
    public QueryFilter WhereEquals(string leftSide, object rightSide)
    {
        Operations.Add(new WhereEqualsOperation(leftSide, rightSide));
        return this;
    }

    public abstract class Operation
    {
    }

    public sealed class WhereEqualsOperation(string leftSide, object rightSide) : Operation
    {
        public string LeftSide { get; } = leftSide;

        public object RightSide { get; } = rightSide;
    }
}
