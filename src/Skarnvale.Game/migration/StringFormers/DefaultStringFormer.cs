using System.Globalization;
using System.Text;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore.StringFormers;

/// <summary>
/// The value's ordinary text form, always in the invariant culture: a hash must not change with the
/// player's language (some cultures write a minus as U+2212 or count years in another calendar).
/// </summary>
public class DefaultStringFormer : IStringFormer
{
    public void FormString(object? value, StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Append(TextOf(value));
    }

    /// <summary>Integers in decimal digits, booleans "True"/"False", identifiers in 36 lower-case characters.</summary>
    internal static string TextOf(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
