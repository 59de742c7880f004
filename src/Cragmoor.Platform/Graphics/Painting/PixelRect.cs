namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>A rectangle of whole pixels, origin bottom left like the texture's rows.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;

    public int YMax => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public int Area => IsEmpty ? 0 : Width * Height;

    public static PixelRect FromMinMax(int xMin, int yMin, int xMax, int yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>The smallest rectangle holding both; an empty one adds nothing.</summary>
    public PixelRect Union(PixelRect other)
    {
        if (other.IsEmpty)
        {
            return this;
        }

        if (IsEmpty)
        {
            return other;
        }

        return FromMinMax(Math.Min(X, other.X), Math.Min(Y, other.Y), Math.Max(XMax, other.XMax), Math.Max(YMax, other.YMax));
    }

    /// <summary>The part inside a width × height texture (empty when none is).</summary>
    public PixelRect ClipTo(int width, int height)
    {
        var clipped = FromMinMax(Math.Max(X, 0), Math.Max(Y, 0), Math.Min(XMax, width), Math.Min(YMax, height));
        return clipped.IsEmpty ? default : clipped;
    }
}
