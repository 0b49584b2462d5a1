namespace Quarvel.Engine;

/// <summary>
/// The diagnostic log. Information lines are written only while it is switched on; warnings and errors
/// always reach the sink, so damaged input is never silently swallowed.
/// </summary>
public static class Log
{
    /// <summary>The switch the game flips (its root turns it off at start-up).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Set by the host from the command line: forces information lines on whatever the game says.</summary>
    public static bool ForceOn { get; set; }

    /// <summary>Where lines go; the desktop host writes to standard error.</summary>
    public static Action<LogLevel, string>? Sink { get; set; } = (level, line) => Console.Error.WriteLine(line);

    public static bool InfoOn => Enabled || ForceOn;

    public static void Info(string message)
    {
        if (InfoOn) Write(LogLevel.Info, message);
    }

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string? context = null) =>
        Write(LogLevel.Error, context == null ? e.ToString() : context + ": " + e);

    private static void Write(LogLevel level, string message)
    {
        var sink = Sink;
        if (sink == null) return;
        try
        {
            sink(level, level switch
            {
                LogLevel.Warning => "warning: " + message,
                LogLevel.Error => "error: " + message,
                _ => message,
            });
        }
        catch
        {
            // A failing sink must never take the game down with it.
        }
    }

    internal static void Reset()
    {
        Enabled = true;
        ForceOn = false;
        Sink = (level, line) => Console.Error.WriteLine(line);
    }
}
