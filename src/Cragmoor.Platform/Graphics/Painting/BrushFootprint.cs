using System.Numerics;

namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>
/// Where one stamp lands on a paint texture: the pixels it can touch, and the affine map from a
/// paint pixel's centre to a position on the tip in texels. The footprint is a rectangle of
/// scale × the paint texture's size centred on the texture coordinate, turned about its centre
/// in pixel space (so it keeps its shape on a non-square texture), with the tip laid over it by
/// the brush's tiling and offset.
/// </summary>
internal readonly struct BrushFootprint
{
    private BrushFootprint(PixelRect bounds, Vector2 origin, Vector2 stepX, Vector2 stepY)
    {
        Bounds = bounds;
        Origin = origin;
        StepX = stepX;
        StepY = stepY;
    }

    /// <summary>The pixels the stamp can touch, inside the texture.</summary>
    public PixelRect Bounds { get; }

    /// <summary>The tip position, in texels, under the centre of paint pixel (0, 0).</summary>
    public Vector2 Origin { get; }

    /// <summary>How the tip position moves for one pixel to the right.</summary>
    public Vector2 StepX { get; }

    /// <summary>How the tip position moves for one pixel up.</summary>
    public Vector2 StepY { get; }

    public static bool TryCreate(Brush brush, Texture2D tip, int width, int height, Vector2 uv, out BrushFootprint footprint)
    {
        footprint = default;
        var footWidth = brush.Scale * width;
        var footHeight = brush.Scale * height;
        if (footWidth <= 0f || footHeight <= 0f || !float.IsFinite(uv.X) || !float.IsFinite(uv.Y) || !float.IsFinite(brush.RotateAngle))
        {
            return false;
        }

        var tiling = brush.TilingOffset(width, height);
        var radians = brush.RotateAngle * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        var centre = new Vector2(uv.X * width, uv.Y * height);

        // The part of the footprint the tip covers, as offsets from the centre before turning.
        var left = ((-tiling.Z / tiling.X) - 0.5f) * footWidth;
        var right = (((1f - tiling.Z) / tiling.X) - 0.5f) * footWidth;
        var bottom = ((-tiling.W / tiling.Y) - 0.5f) * footHeight;
        var top = (((1f - tiling.W) / tiling.Y) - 0.5f) * footHeight;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(left, bottom), new(right, bottom), new(left, top), new(right, top)])
        {
            var turned = centre + new Vector2((cos * corner.X) - (sin * corner.Y), (sin * corner.X) + (cos * corner.Y));
            min = Vector2.Min(min, turned);
            max = Vector2.Max(max, turned);
        }

        // A pixel is in when its centre is; coordinates are clamped before the conversion so a far-off uv cannot overflow.
        var bounds = PixelRect.FromMinMax(
            ToPixel(MathF.Ceiling(min.X - 0.5f), width),
            ToPixel(MathF.Ceiling(min.Y - 0.5f), height),
            ToPixel(MathF.Floor(max.X - 0.5f) + 1f, width),
            ToPixel(MathF.Floor(max.Y - 0.5f) + 1f, height));
        if (bounds.IsEmpty)
        {
            return false;
        }

        // Paint offset d maps to tip texels: turn by −angle, divide by the footprint size, tile, scale by the tip size.
        var texelsPerPixelX = tiling.X * tip.Width / footWidth;
        var texelsPerPixelY = tiling.Y * tip.Height / footHeight;
        var stepX = new Vector2(cos * texelsPerPixelX, -sin * texelsPerPixelY);
        var stepY = new Vector2(sin * texelsPerPixelX, cos * texelsPerPixelY);
        var atCentre = new Vector2(((0.5f * tiling.X) + tiling.Z) * tip.Width, ((0.5f * tiling.Y) + tiling.W) * tip.Height);
        var fromCentre = new Vector2(0.5f, 0.5f) - centre;
        var origin = atCentre + (fromCentre.X * stepX) + (fromCentre.Y * stepY);
        footprint = new BrushFootprint(bounds, origin, stepX, stepY);
        return true;
    }

    /// <summary>The tip position in texels under a paint position given in pixels.</summary>
    public Vector2 TipAt(float x, float y) => Origin + ((x - 0.5f) * StepX) + ((y - 0.5f) * StepY);

    private static int ToPixel(float value, int size) => (int)Math.Clamp(value, 0f, size);
}
