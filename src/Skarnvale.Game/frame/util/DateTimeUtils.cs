/*
 * Turns dates into weekday indices; both date overloads delegate to the DayOfWeek one, which does
 * the mapping.
 */
namespace SkarnvaleOnECS.Utils;

/// <summary>Day-of-week indices for weeks that start on Sunday (Sunday 0 … Saturday 6) or on Monday (Monday 0 … Sunday 6).</summary>
public static class DateTimeUtils
{
    /// <summary>
    /// Indexed by DayOfWeek, where Sunday is 0: Sunday gives 6, Monday (1) gives 0.
    /// </summary>
    private static readonly int[] MondayFirst = [6, 0, 1, 2, 3, 4, 5];

    public static int GetDayIndex(DateTime dateTime, bool mondayStartOfWeek) => GetDayIndex(dateTime.DayOfWeek, mondayStartOfWeek);

    /// <summary>
    /// Uses the calendar day at the value's own offset, not local time or UTC.
    /// </summary>
    public static int GetDayIndex(DateTimeOffset dateTime, bool mondayStartOfWeek) => GetDayIndex(dateTime.DayOfWeek, mondayStartOfWeek);

    public static int GetDayIndex(DayOfWeek dayOfWeek, bool mondayStartOfWeek)
    {
        var day = (int)dayOfWeek;
        if (!mondayStartOfWeek)
            return day;
        // An enum can hold any cast integer, so this keeps the lookup inside the table.
        if (day < 0 || day >= MondayFirst.Length)
            throw new ArgumentOutOfRangeException(nameof(dayOfWeek), dayOfWeek, "A day of week is a number from 0 to 6.");
        return MondayFirst[day];
    }
}
