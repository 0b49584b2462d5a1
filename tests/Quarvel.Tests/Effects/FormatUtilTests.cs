/*
 * Pins the exact texts that FormatUtil makes from seconds and amounts, and the arrays that
 * JSONUtils makes from JSON. The tables sit on the borders where a text changes shape, such as
 * 3599 and 3600 or 9999 and 10000, so a shifted limit shows up as a failed row. The methods are
 * called directly and need no engine; the only shared state touched is the current culture, which
 * its test puts back.
 */
using System.Globalization;
using System.Text.Json;
using Quarvel.Effects;

namespace Quarvel.Tests.Effects;

public sealed class FormatUtilTests
{
    /// <summary>
    /// Below an hour the short form is minutes and seconds, below a day hours and minutes, and from
    /// 86400 on both forms give days and hours and drop the rest: 90061 is 86400 + 3600 + 61, so 1D
    /// 1H. A negative value stays in the seconds place, its minus sign counting towards the two
    /// characters.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00", "00:00:00")]
    [InlineData(5, "00:05", "00:00:05")]
    [InlineData(59, "00:59", "00:00:59")]
    [InlineData(60, "01:00", "00:01:00")]
    [InlineData(65, "01:05", "00:01:05")]
    [InlineData(3599, "59:59", "00:59:59")]
    [InlineData(3600, "01H 00M", "01:00:00")]
    [InlineData(3725, "01H 02M", "01:02:05")]
    [InlineData(86399, "23H 59M", "23:59:59")]
    [InlineData(86400, "1D 0H", "1D 0H")]
    [InlineData(90061, "1D 1H", "1D 1H")]
    [InlineData(1054800, "12D 5H", "12D 5H")]
    [InlineData(-5, "00:-5", "00:00:-5")]
    public void Times_take_the_shape_of_their_size(long seconds, string shortForm, string withSeconds)
    {
        Assert.Equal(shortForm, FormatUtil.FormatTime(seconds, false));
        Assert.Equal(withSeconds, FormatUtil.FormatTime(seconds, true));
    }

    /// <summary>
    /// There is no day form here, so hours run past 24 and may take three digits: 90061 / 3600
    /// gives 25, with 61 seconds left over.
    /// </summary>
    [Theory]
    [InlineData(5, "00:00:05")]
    [InlineData(3725, "01:02:05")]
    [InlineData(90061, "25:01:01")]
    [InlineData(360000, "100:00:00")]
    [InlineData(-5, "00:00:-5")]
    public void Detailed_times_count_every_hour(long seconds, string expected) =>
        Assert.Equal(expected, FormatUtil.FormatTimeDetail(seconds));

    /// <summary>
    /// The short form keeps one decimal, cut rather than rounded, and drops it when it is zero:
    /// 1999 gives 1.9K and 1049 gives 1K. 999,999,999 is the exception, expected as 1B and not
    /// 999.9M. High scores follow the grouped form up to 9999 and the short form from 10000; only
    /// the short form shows negative amounts.
    /// </summary>
    [Theory]
    [InlineData(0, "0", "0", "0")]
    [InlineData(-7, "0", "-7", "0")]
    [InlineData(-1500, "0", "-1500", "0")]
    [InlineData(999, "999", "999", "999")]
    [InlineData(1000, "1,000", "1K", "1,000")]
    [InlineData(1049, "1,049", "1K", "1,049")]
    [InlineData(1500, "1,500", "1.5K", "1,500")]
    [InlineData(1999, "1,999", "1.9K", "1,999")]
    [InlineData(9999, "9,999", "9.9K", "9,999")]
    [InlineData(10000, "10,000", "10K", "10K")]
    [InlineData(12345, "12,345", "12.3K", "12.3K")]
    [InlineData(999999, "999,999", "999.9K", "999.9K")]
    [InlineData(1234567, "1,234,567", "1.2M", "1.2M")]
    [InlineData(1250000, "1,250,000", "1.2M", "1.2M")]
    [InlineData(123456789, "123,456,789", "123.4M", "123.4M")]
    [InlineData(999999999, "999,999,999", "1B", "1B")]
    [InlineData(1234567890, "1,234,567,890", "1.2B", "1.2B")]
    [InlineData(5000000000000, "5,000,000,000,000", "5T", "5T")]
    public void Amounts_group_and_abbreviate_without_rounding_up(long amount, string detail, string money, string highScore)
    {
        Assert.Equal(detail, FormatUtil.FormatMoneyDetail(amount));
        Assert.Equal(money, FormatUtil.FormatMoney(amount));
        Assert.Equal(highScore, FormatUtil.FormatHighScore(amount));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    public void The_texts_do_not_follow_the_machines_culture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German, for one, swaps the comma and the point, so a formatter that followed the
            // culture would give 1,5K.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal("1.5K", FormatUtil.FormatMoney(1500));
            Assert.Equal("1,234,567", FormatUtil.FormatMoneyDetail(1234567));
            Assert.Equal("00:-5", FormatUtil.FormatTime(-5, false));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Json_arrays_become_integer_and_string_arrays()
    {
        using var doc = JsonDocument.Parse("""[3, -2, 7.9, "12", "x", null, true, "a b"]""");
        // Integers are cut towards zero, numeric strings are parsed, and whatever has no number
        // becomes 0, so positions in the array are kept. As strings, null becomes empty and 7.9
        // keeps its decimals.
        Assert.Equal(new[] { 3, -2, 7, 12, 0, 0, 0, 0 }, JSONUtils.ToIntArray(doc.RootElement));
        Assert.Equal(new[] { "3", "-2", "7.9", "12", "x", "", "true", "a b" }, JSONUtils.ToStrArray(doc.RootElement));

        using var empty = JsonDocument.Parse("[]");
        Assert.Empty(JSONUtils.ToIntArray(empty.RootElement));
        using var notArray = JsonDocument.Parse("""{"a": 1}""");
        Assert.Throws<ArgumentException>(() => JSONUtils.ToStrArray(notArray.RootElement));
    }
}
