/*
 * Holds a message with its level and time, and renders them as text for the log.
 */
namespace Cragmoor.Platform.Diagnostics;

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime TimeUtc)
{
    public override string ToString()
    {
        // Names are padded to five characters so messages line up.
        var level = Level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        return $"{TimeUtc:yyyy-MM-dd HH:mm:ss.fff} {level} {Message}";
    }
}
