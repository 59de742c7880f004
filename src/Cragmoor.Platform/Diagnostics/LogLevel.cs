namespace Cragmoor.Platform.Diagnostics;

/// <summary>The three levels of the app's log.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
