namespace Cragmoor.Platform.Desktop;

/// <summary>Something the backend draws over the render list: the second-finger circle, a profile's cut-out.</summary>
internal interface IWindowOverlay
{
    /// <summary>Grows whenever the overlay would look different, so an unchanged screen stays idle.</summary>
    int Version { get; }

    void Draw(OverlayPainter painter);
}
