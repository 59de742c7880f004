namespace Cragmoor.Platform.Device;

/// <summary>Records an exception nothing caught, with what the app logged just before.</summary>
public interface ICrashReporter
{
    void Report(Exception exception);
}
