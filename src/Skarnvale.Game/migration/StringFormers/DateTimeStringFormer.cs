using System.Globalization;
using System.Text;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore.StringFormers;

/// <summary>
/// Dates in the RFC 1123 form ("Wed, 01 Jan 2020 09:00:00 GMT"); a date with offset is written as its UTC
/// instant, a date-time as it stands.
/// </summary>
public class DateTimeStringFormer : IStringFormer
{
    public void FormString(object? value, StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        switch (value)
        {
            case DateTime dateTime:
                builder.Append(dateTime.ToString("R", CultureInfo.InvariantCulture));
                break;
            case DateTimeOffset instant:
                builder.Append(instant.ToString("R", CultureInfo.InvariantCulture));
                break;
            default:
                throw new InvalidOperationException(
                    "Invalid type; Can't form a string. Expected: DateTime, DateTimeOffset. Actual: " + TypeNames.FullOf(value));
        }
    }
}
