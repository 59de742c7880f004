using System.Runtime;
using System.Runtime.InteropServices;

namespace Cragmoor.Platform.Desktop;

/// <summary>
/// Gives memory back to the system when the app falls still: loading pictures and fonts leaves
/// garbage and freed native pages behind, which would otherwise stay resident for as long as the
/// screen does not change. Runs at most once per still period, after a busy stretch.
/// </summary>
internal static partial class MemoryTrimmer
{
    public static void Trim()
    {
        // Glyph and picture caches refill on demand; text already drawn lives in textures.
        SkiaSharp.SKGraphics.PurgeAllCaches();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
        {
            try
            {
                _ = MallocTrim(0);
                PageOutIdleCode();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Not glibc: nothing more to give back.
            }
        }
    }

    /// <summary>
    /// A working-set trim: most code the process ran at start-up (the software GL driver's
    /// shader compiler above all, library set-up, loaders) is not run again while the screen is
    /// still, yet its pages stay resident. Read-only file pages are clean, so the kernel can drop
    /// them and read them back from the page cache when they are touched again; the still
    /// screen's own few pages come back on its next frame.
    /// </summary>
    private static void PageOutIdleCode()
    {
        const int MadvPageOut = 21;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || fields[1].Contains('w') || !fields[5].StartsWith('/') || fields[5].StartsWith("/memfd:", StringComparison.Ordinal))
            {
                continue;
            }

            var range = fields[0].Split('-');
            var start = nuint.Parse(range[0], System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
            var end = nuint.Parse(range[1], System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
            _ = Madvise(start, end - start, MadvPageOut);
        }
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int Madvise(nuint address, nuint length, int advice);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
