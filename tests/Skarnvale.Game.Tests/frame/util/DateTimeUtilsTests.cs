/*
 * Checks that GetDayIndex counts days from Monday or Sunday as asked, for a day of the week and
 * for both date types.
 */
using SkarnvaleOnECS.Utils;

namespace Skarnvale.Game.Tests.Frame.Util;

public class DateTimeUtilsTests
{
    [Theory]
    [InlineData(DayOfWeek.Sunday, true, 6)]
    [InlineData(DayOfWeek.Monday, true, 0)]
    [InlineData(DayOfWeek.Saturday, true, 5)]
    [InlineData(DayOfWeek.Sunday, false, 0)]
    [InlineData(DayOfWeek.Saturday, false, 6)]
    public void GetDayIndex_numbers_the_days_from_the_start_of_the_week(DayOfWeek day, bool mondayStartOfWeek, int index)
    {
        Assert.Equal(index, DateTimeUtils.GetDayIndex(day, mondayStartOfWeek));
    }

    [Fact]
    public void The_date_forms_use_the_day_of_week_of_their_argument()
    {
        var monday = new DateTime(2024, 1, 1, 23, 0, 0);

        // 1 January 2024 was a Monday, so it is day 0 of a Monday week and day 1 of a Sunday week.
        Assert.Equal(0, DateTimeUtils.GetDayIndex(monday, true));
        Assert.Equal(1, DateTimeUtils.GetDayIndex(monday, false));
        // This is a Sunday in its own offset but still Saturday 21:00 in UTC, so 6 rather than 5
        // proves that the local day counts.
        Assert.Equal(6, DateTimeUtils.GetDayIndex(new DateTimeOffset(2024, 1, 7, 0, 0, 0, TimeSpan.FromHours(3)), true));
    }

    [Fact]
    public void A_day_number_outside_the_week_is_refused_for_a_monday_week()
    {
        // DayOfWeek ends at 6, and the cast lets 7 through unchecked, so the method has to refuse
        // it.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => DateTimeUtils.GetDayIndex((DayOfWeek)7, true));
        Assert.Equal("dayOfWeek", error.ParamName);
    }
}
