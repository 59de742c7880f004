using SkiaSharp;
using Svg.Skia;

namespace Cragmoor.Platform.Graphics;

/// <summary>A parsed SVG: its drawing, ready to rasterise at any scale, and its native size in pixels.</summary>
public sealed class SvgPicture : IDisposable
{
    // The document owns its picture and disposes it with itself, so the two live together.
    private readonly SKSvg document;
    private readonly SKPicture picture;

    // A run may end (and dispose its pictures) while a background load is still drawing one.
    private readonly Lock gate = new();
    private bool disposed;

    internal SvgPicture(SKSvg document, SKPicture picture, float width, float height, string name)
    {
        this.document = document;
        this.picture = picture;
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; }

    /// <summary>The width the SVG declares (its viewBox width when it declares none).</summary>
    public float Width { get; }

    public float Height { get; }

    /// <summary>The pixel size of a raster at a scale: the native size times the scale, rounded, at least one pixel.</summary>
    public (int Width, int Height) PixelSize(float scale) =>
        (Math.Max(1, (int)MathF.Round(Width * scale, MidpointRounding.AwayFromZero)),
         Math.Max(1, (int)MathF.Round(Height * scale, MidpointRounding.AwayFromZero)));

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            document.Dispose();
        }
    }

    /// <summary>Plays the drawing onto a canvas.</summary>
    internal void DrawOn(SKCanvas canvas)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            canvas.DrawPicture(picture);
        }
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
