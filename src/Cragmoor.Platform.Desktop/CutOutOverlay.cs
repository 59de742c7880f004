using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Desktop;

/// <summary>Shows a profile's camera cut-out as the black shape a phone has there.</summary>
internal sealed class CutOutOverlay(Rect cutOut) : IWindowOverlay
{
    public int Version => 0;

    public void Draw(OverlayPainter painter) => painter.FillRoundedRect(cutOut, 0.6f, Color.Black);
}
