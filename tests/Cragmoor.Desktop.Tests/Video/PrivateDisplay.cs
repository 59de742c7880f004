using System.Runtime.InteropServices;
using Cragmoor.Desktop.Tests.Support;
using Cragmoor.Platform.Desktop;

namespace Cragmoor.Desktop.Tests.Video;

/// <summary>
/// An X display of the video tests' own. Their window lives in this process, and on the shared
/// display it could lie over the window of a test that presses at screen points.
/// </summary>
public sealed partial class PrivateDisplay : IDisposable
{
    private readonly XvfbServer server = new("1280x720x24");

    public string Name => server.Name;

    /// <summary>
    /// Opens a window on this display. The windowing library reads DISPLAY from the process's
    /// native environment (which the managed one does not change), so it is pointed here only
    /// while the window opens.
    /// </summary>
    public DesktopHost OpenHost(DesktopHostOptions options)
    {
        var managedBefore = Environment.GetEnvironmentVariable("DISPLAY");
        var nativeBefore = Marshal.PtrToStringUTF8(GetEnvironment("DISPLAY"));
        _ = SetEnvironment("DISPLAY", Name, 1);

        // The host only looks whether there is a display at all; the managed value stays as it
        // is where there is one, so nothing else in the process is sent to this display.
        if (string.IsNullOrEmpty(managedBefore))
        {
            Environment.SetEnvironmentVariable("DISPLAY", Name);
        }

        try
        {
            return new DesktopHost(options);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", managedBefore);
            _ = nativeBefore is null ? UnsetEnvironment("DISPLAY") : SetEnvironment("DISPLAY", nativeBefore, 1);
        }
    }

    public void Dispose() => server.Dispose();

    [LibraryImport("libc.so.6", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnvironment(string name);

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);

    [LibraryImport("libc.so.6", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnvironment(string name);
}
