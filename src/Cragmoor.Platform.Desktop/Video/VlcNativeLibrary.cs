using System.Reflection;
using System.Runtime.InteropServices;
using LibVLCSharp.Shared;

namespace Cragmoor.Platform.Desktop.Video;

/// <summary>
/// Finds the system's libvlc. Debian's runtime package ships only <c>libvlc.so.5</c> (the bare
/// <c>libvlc.so</c> name that LibVLCSharp asks for comes with the -dev package), so on Linux the
/// import is resolved to the versioned file.
/// </summary>
internal static class VlcNativeLibrary
{
    private static readonly Lock Gate = new();
    private static nint handle;
    private static bool resolverSet;

    /// <summary>Loads libvlc once; false, with the reason, when the system has none.</summary>
    public static bool TryLoad(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        lock (Gate)
        {
            if (handle == 0 && !NativeLibrary.TryLoad("libvlc.so.5", out handle) && !NativeLibrary.TryLoad("libvlc.so", out handle))
            {
                problem = "libvlc.so.5 was not found (Debian: libvlc5 vlc-plugin-base)";
                return false;
            }

            if (!resolverSet)
            {
                resolverSet = true;
                NativeLibrary.SetDllImportResolver(typeof(LibVLC).Assembly, Resolve);
            }

            return true;
        }
    }

    private static nint Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath) =>
        name == "libvlc" ? handle : 0;
}
