using System.Globalization;

namespace Quarvel.Effects;

/// <summary>
/// Short display texts for counts of seconds and for large amounts: clock-like times, day and hour summaries,
/// thousands grouping and abbreviations with K, M, B and T. The same text on every machine, whatever its culture.
/// </summary>
public static class FormatUtil
{
    private const long MINUTE = 60;
    private const long HOUR = 3600;
    private const long DAY = 86400;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// "1D 5H" from a day on; "01H 02M" from an hour on; "01:05" below that. With <paramref name="isOnlineRW"/> the
    /// times below a day keep their seconds: "01:02:05", "00:01:05".
    /// </summary>
    public static string FormatTime(long timeSecond, bool isOnlineRW)
    {
        long t = timeSecond, d = 0, h = 0, r = t;
        if (t >= DAY)
        {
            d = t / DAY;
            r = t % DAY;
            h = r / HOUR;
            r -= HOUR * h;
        }
        else if (t >= HOUR)
        {
            h = t / HOUR;
            r = t - HOUR * h;
        }
        long m = r / MINUTE, s = r % MINUTE;
        if (t < MINUTE)
        {
            m = 0;
            s = t;
        }

        if (d >= 1) return Plain(d) + "D " + Plain(h) + "H";
        if (h > 0) return isOnlineRW ? P(h) + ":" + P(m) + ":" + P(s) : P(h) + "H " + P(m) + "M";
        if (m > 0) return isOnlineRW ? "00:" + P(m) + ":" + P(s) : P(m) + ":" + P(s);
        return isOnlineRW ? "00:00:" + P(s) : "00:" + P(s);
    }

    /// <summary>All hours, minutes and seconds: 90061 gives "25:01:01".</summary>
    public static string FormatTimeDetail(long timeSecond)
    {
        long t = timeSecond;
        long h = t / HOUR;
        long m = (t - HOUR * h) / MINUTE;
        long s = t % MINUTE;
        if (t < HOUR) h = 0;
        if (t < MINUTE)
        {
            m = 0;
            s = t;
        }
        return P(h) + ":" + P(m) + ":" + P(s);
    }

    /// <summary>The whole amount with a comma between groups of three digits; a negative amount shows as 0.</summary>
    public static string FormatMoneyDetail(long money)
    {
        var digits = Plain(Math.Max(0, money));
        if (digits.Length <= 3) return digits;
        var grouped = new System.Text.StringBuilder(digits.Length + digits.Length / 3);
        for (int i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0) grouped.Append(',');
            grouped.Append(digits[i]);
        }
        return grouped.ToString();
    }

    /// <summary>
    /// The amount abbreviated with one decimal at most, never rounded up: 1999 gives "1.9K", 1250000 "1.2M".
    /// Worked in single precision, so 999999999 (exactly 10^9 as a float) gives "1B".
    /// </summary>
    public static string FormatMoney(long money)
    {
        float x = money;
        string suffix = "";
        float divisor = 1f;
        if (x >= 1e12f) (suffix, divisor) = ("T", 1e12f);
        else if (x >= 1e9f) (suffix, divisor) = ("B", 1e9f);
        else if (x >= 1e6f) (suffix, divisor) = ("M", 1e6f);
        else if (x >= 1e3f) (suffix, divisor) = ("K", 1e3f);
        return Floor2(x / divisor).ToString("G7", Invariant) + suffix;
    }

    /// <summary>Grouped digits up to 9999, the abbreviated form above.</summary>
    public static string FormatHighScore(long score) => score > 9999 ? FormatMoney(score) : FormatMoneyDetail(score);

    // One decimal kept, the rest cut off towards minus infinity.
    private static float Floor2(float f) => MathF.Floor(f * 10f) / 10f;

    // Two-digit form: a single character gets a leading zero (7 → "07", -5 stays "-5").
    private static string P(long n)
    {
        var text = Plain(n);
        return text.Length switch
        {
            0 => "00",
            1 => "0" + text,
            _ => text,
        };
    }

    private static string Plain(long n) => n.ToString(Invariant);
}
