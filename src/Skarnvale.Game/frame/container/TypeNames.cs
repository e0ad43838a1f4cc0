/*
 * Builds a name recursively: array elements and generic arguments go back through FullName, while
 * StripArity cleans the generic definition's name, so a dictionary from string to int[] reads
 * System.Collections.Generic.Dictionary<System.String, System.Int32[]>.
 */
using System.Text;

namespace Quillmoss.CompositeRoot;

/// <summary>
/// Readable full names for container messages. The runtime's own full name of a constructed generic type carries
/// assembly-qualified arguments, which makes "Can't resolve dependency" lines unreadable.
/// </summary>
internal static class TypeNames
{
    public static string FullName(Type type)
    {
        if (type.IsGenericParameter)
        {
            return type.Name;
        }

        if (type.IsArray)
        {
            // One comma fewer than the rank: a two-dimensional int array gives System.Int32[,].
            return FullName(type.GetElementType()!) + "[" + new string(',', type.GetArrayRank() - 1) + "]";
        }

        if (!type.IsGenericType)
        {
            return type.FullName ?? type.Name;
        }

        var definition = type.GetGenericTypeDefinition();
        var builder = new StringBuilder();
        foreach (var c in StripArity(definition.FullName ?? definition.Name))
        {
            builder.Append(c);
        }

        builder.Append('<');
        // For a nested type these include the enclosing type's arguments, so they are all listed
        // at the end, as in Outer+Inner<System.Int32, System.String>.
        var arguments = type.GetGenericArguments();
        for (var i = 0; i < arguments.Length; i++)
        {
            if (i > 0)
            {
                builder.Append(", ");
            }

            builder.Append(FullName(arguments[i]));
        }

        return builder.Append('>').ToString();
    }

    private static IEnumerable<char> StripArity(string name)
    {
        var skipping = false;
        foreach (var c in name)
        {
            if (c == '`')
            {
                skipping = true;
                continue;
            }

            // Only digits straight after a backtick are dropped; Pair2`1+Item3 becomes
            // Pair2+Item3.
            if (skipping && char.IsDigit(c))
            {
                continue;
            }

            skipping = false;
            yield return c;
        }
    }
}
