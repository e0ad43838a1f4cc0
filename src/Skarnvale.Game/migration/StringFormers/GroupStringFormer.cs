/*
 * Appends the hash text a group computes for itself; null or a value that is not IWithHash throws
 * before anything is appended.
 */
using System.Text;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore.StringFormers;

public class GroupStringFormer : IStringFormer
{
    public void FormString(object? value, StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (value is not IWithHash withHash)
        {
            var actual = value?.GetType().FullName ?? "NULL";
            throw new InvalidOperationException("Invalid object type. Expected: IWithHash, Actual: " + actual);
        }

        builder.Append(withHash.GetHash());
    }
}
