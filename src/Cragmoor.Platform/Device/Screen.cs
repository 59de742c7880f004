using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Device;

/// <summary>The screen of the current run (see <see cref="ScreenState"/>).</summary>
public static class Screen
{
    private static ScreenState State => Runtime.Current.Screen;

    public static int Width => State.Width;

    public static int Height => State.Height;

    public static float Dpi => State.Dpi;

    public static Rect SafeArea => State.SafeArea;
}
