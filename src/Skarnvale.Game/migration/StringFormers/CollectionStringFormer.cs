using System.Text;
using System.Text.Json.Nodes;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore.StringFormers;

/// <summary>
/// The items' ordinary text forms joined with "," (no spaces, no brackets). A stored document hands its
/// lists over as JSON arrays; those are read into <typeparamref name="TList"/> first, so both give one text.
/// </summary>
public class CollectionStringFormer<TList, TItem> : IStringFormer where TList : IEnumerable<TItem>
{
    public void FormString(object? value, StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var items = value switch
        {
            TList list => list,
            JsonArray array => JsonNodeUtils.Deserialize<TList>(array)
                ?? throw new InvalidOperationException("Unsupported type " + TypeNames.FullOf(value)),
            _ => throw new InvalidOperationException("Unsupported type " + TypeNames.FullOf(value)),
        };

        var first = true;
        foreach (var item in items)
        {
            if (!first)
            {
                builder.Append(',');
            }

            builder.Append(DefaultStringFormer.TextOf(item));
            first = false;
        }
    }
}
