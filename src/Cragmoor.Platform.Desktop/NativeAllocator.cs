using System.Runtime.InteropServices;

namespace Cragmoor.Platform.Desktop;

/// <summary>
/// Settings for glibc's allocator, made by the app itself before its native libraries start
/// threads, so they hold however the app is launched. The decoder's threads would otherwise each
/// get an arena of their own whose freed pages stay with the process after the video closes, and
/// large blocks such as pictures would move from their own mappings into those arenas once the
/// allocator's adaptive threshold has grown.
/// </summary>
internal static partial class NativeAllocator
{
    private const int ArenaMaxOption = -8;
    private const int MmapThresholdOption = -3;
    private const int Arenas = 2;

    // Blocks from this size up get mappings of their own, unmapped again when freed.
    private const int OwnMappingBytes = 256 * 1024;

    private static int configured;

    /// <summary>Applies the settings once; false where the C library is not glibc.</summary>
    public static bool Configure()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref configured, 1) == 1)
        {
            return false;
        }

        try
        {
            return MallocOption(ArenaMaxOption, Arenas) == 1 & MallocOption(MmapThresholdOption, OwnMappingBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallocOption(int option, int value);
}
