/*
 * Severity passed to the log sink; Log.Write prefixes warnings and errors only.
 */
namespace Quarvel.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
