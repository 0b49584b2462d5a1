namespace Quarvel.Engine;

/// <summary>
/// The calendar time of the machine, for what is planned in days (reminders), and date arithmetic that cannot
/// throw: a clock set near the calendar's end (the year 9999) gives the last representable moment, not an
/// exception. Tests may set <see cref="Source"/> to a clock of their own.
/// </summary>
public static class WallClock
{
    private static readonly Func<DateTimeOffset> System = () => DateTimeOffset.Now;

    /// <summary>Where the time comes from; reset to the machine's clock with the engine.</summary>
    public static Func<DateTimeOffset> Source { get; set; } = System;

    public static DateTimeOffset Now => Source();

    internal static void Reset() => Source = System;

    /// <summary><paramref name="from"/> moved by <paramref name="span"/>, held within the calendar's first and last moments.</summary>
    public static DateTimeOffset Later(DateTimeOffset from, TimeSpan span)
    {
        Int128 utc = (Int128)from.UtcTicks + span.Ticks;
        long clamped = (long)Int128.Clamp(utc, DateTimeOffset.MinValue.UtcTicks, DateTimeOffset.MaxValue.UtcTicks);
        var result = new DateTimeOffset(clamped, TimeSpan.Zero);
        // The caller's offset is kept when its local time still fits the calendar.
        Int128 local = (Int128)clamped + from.Offset.Ticks;
        return local >= DateTime.MinValue.Ticks && local <= DateTime.MaxValue.Ticks ? result.ToOffset(from.Offset) : result;
    }
}
