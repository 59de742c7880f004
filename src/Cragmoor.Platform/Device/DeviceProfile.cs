using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Device;

/// <summary>
/// A screen the app targets, shown in a desktop window or run headless: its size in pixels, the
/// part a cut-out covers, and the safe area that follows from it (origin bottom left). A profile
/// without a size (desktop) takes the window as it is. <see cref="Dpi"/> is the density a real device of that
/// size has, so distances meant in millimetres (drag thresholds) come out right.
/// </summary>
public sealed record DeviceProfile(string Name, int Width, int Height, Rect? CutOut, string Model, float Dpi = 96f)
{
    public bool FollowsWindow => Width == 0 || Height == 0;

    /// <summary>The screen minus the cut-out's side (or the whole screen when there is none).</summary>
    public Rect SafeArea
    {
        get
        {
            var whole = new Rect(0, 0, Width, Height);
            if (CutOut is not { } cut)
            {
                return whole;
            }

            // The cut-out touches one edge; the safe area gives up the band along that edge.
            if (cut.XMin <= 0)
            {
                return new Rect(cut.XMax, 0, Width - cut.XMax, Height);
            }

            if (cut.XMax >= Width)
            {
                return new Rect(0, 0, cut.XMin, Height);
            }

            if (cut.YMax >= Height)
            {
                return new Rect(0, 0, Width, cut.YMin);
            }

            return new Rect(0, cut.YMax, Width, Height - cut.YMax);
        }
    }
}
