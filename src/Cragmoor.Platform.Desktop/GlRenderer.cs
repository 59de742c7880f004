using System.Runtime.InteropServices;

namespace Cragmoor.Platform.Desktop;

/// <summary>What the window's GL context draws with, read once the context is current.</summary>
internal static partial class GlRenderer
{
    private const uint Renderer = 0x1F01;

    /// <summary>The driver's renderer string, empty when it cannot be read.</summary>
    public static string Name()
    {
        if (!OperatingSystem.IsLinux())
        {
            return string.Empty;
        }

        try
        {
            return Marshal.PtrToStringUTF8(GetString(Renderer)) ?? string.Empty;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return string.Empty;
        }
    }

    /// <summary>
    /// Whether the back buffer still holds the last frame after a swap, so a frame may draw only
    /// what changed. Mesa's software rasterisers copy the back buffer to the window and keep it;
    /// a GPU's swap chain hands back an older or undefined buffer.
    /// </summary>
    public static bool KeepsBackBuffer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);
}
