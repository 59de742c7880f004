using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cragmoor.Platform.Desktop;

/// <summary>
/// Clears the window's colour buffer only. The raylib clear also clears depth, which the 2D
/// drawing never reads; software GL keeps depth and stencil in one word, so that clear walks the
/// whole screen masking every pixel, and measured at a quarter of the rasteriser's time on the
/// video screen.
/// </summary>
internal static partial class ColourBufferClear
{
    private const uint ColorBufferBit = 0x4000;

    private static bool direct = OperatingSystem.IsLinux();

    public static void Clear(byte red, byte green, byte blue)
    {
        Rlgl.ClearColor(red, green, blue, 255);
        if (direct)
        {
            try
            {
                // The same GL library the window's context came from, so the same context is current.
                GlClear(ColorBufferBit);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                direct = false;
            }
        }

        Rlgl.ClearScreenBuffers();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}
