using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Desktop;

/// <summary>The faint circle that shows where the mirrored second finger is while Ctrl is held.</summary>
internal sealed class MirroredFingerOverlay(MirroredFinger finger) : IWindowOverlay
{
    public const float Radius = 36f;

    public int Version => finger.Version;

    public void Draw(OverlayPainter painter)
    {
        if (!finger.Shown)
        {
            return;
        }

        // Sized in window pixels so it reads the same in any profile.
        var radius = Radius / painter.Fit.Scale;
        var alpha = finger.Pressed ? 0.45f : 0.25f;
        painter.FillCircle(finger.Position, radius, new Color(1f, 1f, 1f, alpha * 0.5f));
        painter.Ring(finger.Position, radius, 3f / painter.Fit.Scale, new Color(1f, 1f, 1f, alpha + 0.2f));
    }
}
