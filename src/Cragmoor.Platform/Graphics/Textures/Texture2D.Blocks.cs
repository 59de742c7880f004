using System.Runtime.InteropServices;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// Block reads and writes, region copies and resizing. Every write marks the texture changed, so
/// there is no separate upload step to forget.
/// </summary>
public partial class Texture2D
{
    /// <summary>The pixels as a live view (rows from the bottom). Call <see cref="MarkChanged"/> after writing.</summary>
    public Span<Color32> Pixels32 => MemoryMarshal.Cast<byte, Color32>(Pixels);

    /// <summary>A copy of every pixel, rows from the bottom.</summary>
    public Color32[] GetPixels32() => Pixels32.ToArray();

    /// <summary>Copies a block (clipped to the texture) row by row into <paramref name="destination"/> (width × height, rows from the bottom).</summary>
    public void GetPixels32(int x, int y, int width, int height, Span<Color32> destination)
    {
        CheckBlock(width, height, destination.Length);
        var source = Pixels32;
        for (var row = 0; row < height; row++)
        {
            var sy = y + row;
            var target = destination.Slice(row * width, width);
            if ((uint)sy >= (uint)Height)
            {
                target.Clear();
                continue;
            }

            CopyClippedRow(source.Slice(sy * Width, Width), x, target);
        }
    }

    /// <summary>Replaces every pixel.</summary>
    public void SetPixels32(ReadOnlySpan<Color32> source)
    {
        if (source.Length != Width * Height)
        {
            throw new ArgumentException($"Expected {Width * Height} pixels, got {source.Length}.", nameof(source));
        }

        source.CopyTo(Pixels32);
        MarkChanged();
    }

    /// <summary>Writes a block (width × height, rows from the bottom); the parts outside the texture are dropped.</summary>
    public void SetPixels32(int x, int y, int width, int height, ReadOnlySpan<Color32> source)
    {
        CheckBlock(width, height, source.Length);
        var target = Pixels32;
        for (var row = 0; row < height; row++)
        {
            var ty = y + row;
            if ((uint)ty >= (uint)Height)
            {
                continue;
            }

            var (runOffset, rowOffset, count) = ClipRow(x, width, Width);
            if (count > 0)
            {
                source.Slice((row * width) + runOffset, count).CopyTo(target.Slice((ty * Width) + rowOffset, count));
            }
        }

        MarkChanged();
    }

    /// <summary>A block as float colours (rows from the bottom); pixels outside the texture read as clear.</summary>
    public Color[] GetPixels(int x, int y, int width, int height)
    {
        var block = new Color32[width * height];
        GetPixels32(x, y, width, height, block);
        var colors = new Color[block.Length];
        for (var i = 0; i < block.Length; i++)
        {
            colors[i] = block[i].ToColor();
        }

        return colors;
    }

    public Color[] GetPixels() => GetPixels(0, 0, Width, Height);

    /// <summary>Writes a block of float colours (rows from the bottom).</summary>
    public void SetPixels(int x, int y, int width, int height, ReadOnlySpan<Color> colors)
    {
        CheckBlock(width, height, colors.Length);
        var block = new Color32[colors.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            block[i] = Color32.FromColor(colors[i]);
        }

        SetPixels32(x, y, width, height, block);
    }

    /// <summary>
    /// Copies a rectangle of <paramref name="source"/> to (<paramref name="destinationX"/>, <paramref name="destinationY"/>)
    /// here, pixel for pixel; whatever falls outside either texture is skipped.
    /// </summary>
    public void CopyFrom(Texture2D source, int sourceX, int sourceY, int width, int height, int destinationX, int destinationY)
    {
        // Clip against the source first, then the destination, shifting both origins together.
        ClipAxis(ref sourceX, ref destinationX, ref width, source.Width, Width);
        ClipAxis(ref sourceY, ref destinationY, ref height, source.Height, Height);
        if (width <= 0 || height <= 0)
        {
            return;
        }

        var from = source.Pixels32;
        var to = Pixels32;
        if (ReferenceEquals(source, this) && destinationY > sourceY)
        {
            // Overlapping copy within one texture: walk rows top-down so no row is read after it was overwritten.
            for (var row = height - 1; row >= 0; row--)
            {
                from.Slice(((sourceY + row) * source.Width) + sourceX, width).CopyTo(to.Slice(((destinationY + row) * Width) + destinationX, width));
            }
        }
        else
        {
            for (var row = 0; row < height; row++)
            {
                from.Slice(((sourceY + row) * source.Width) + sourceX, width).CopyTo(to.Slice(((destinationY + row) * Width) + destinationX, width));
            }
        }

        MarkChanged();
    }

    /// <summary>
    /// Reads a rectangle of pixels back from <paramref name="source"/> (typically a render texture)
    /// into this texture at (<paramref name="destinationX"/>, <paramref name="destinationY"/>).
    /// The rectangle is rounded to whole pixels.
    /// </summary>
    public void ReadPixels(Texture2D source, Rect rect, int destinationX = 0, int destinationY = 0)
    {
        var x = (int)MathF.Round(rect.X);
        var y = (int)MathF.Round(rect.Y);
        var width = (int)MathF.Round(rect.XMax) - x;
        var height = (int)MathF.Round(rect.YMax) - y;
        CopyFrom(source, x, y, width, height, destinationX, destinationY);
    }

    /// <summary>The colour at texture coordinates (0..1, origin bottom left), filtered the way <see cref="FilterMode"/> says.</summary>
    public Color GetPixelBilinear(float u, float v) =>
        (FilterMode == FilterMode.Point ? TextureSampler.SampleNearest(this, u, v) : TextureSampler.SampleBilinear(this, u, v)).ToColor();

    /// <summary>Rescales the picture to a new size (bilinear, or nearest for point filtering).</summary>
    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (width == Width && height == Height)
        {
            return;
        }

        var scaled = new byte[width * height * 4];
        TextureSampler.Scale(this, MemoryMarshal.Cast<byte, Color32>(scaled.AsSpan()), width, height);
        Replace(width, height, scaled);
    }

    /// <summary>Gives the texture a new size with every pixel clear.</summary>
    public void Reinitialize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Replace(width, height, new byte[width * height * 4]);
    }

    /// <summary>Sets every pixel to clear.</summary>
    public void ClearPixels()
    {
        Array.Clear(Bytes);
        MarkChanged();
    }

    /// <summary>An independent copy with the same pixels and filter mode.</summary>
    public Texture2D Clone(string? name = null)
    {
        var copy = new Texture2D(Width, Height, name ?? Name) { FilterMode = FilterMode };
        Bytes.CopyTo(copy.Bytes, 0);
        return copy;
    }

    private static void CheckBlock(int width, int height, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        if (length < width * height)
        {
            throw new ArgumentException($"A {width}x{height} block needs {width * height} pixels, got {length}.");
        }
    }

    private static void CopyClippedRow(ReadOnlySpan<Color32> row, int x, Span<Color32> target)
    {
        target.Clear();
        var (runOffset, rowOffset, count) = ClipRow(x, target.Length, row.Length);
        if (count > 0)
        {
            row.Slice(rowOffset, count).CopyTo(target.Slice(runOffset, count));
        }
    }

    /// <summary>For a run of <paramref name="length"/> pixels starting at <paramref name="x"/> in a row of <paramref name="rowWidth"/>: the offset into the run, the offset into the row, and how many overlap.</summary>
    private static (int RunOffset, int RowOffset, int Count) ClipRow(int x, int length, int rowWidth)
    {
        var start = Math.Max(x, 0);
        var end = Math.Min(x + length, rowWidth);
        return (start - x, start, end - start);
    }

    private static void ClipAxis(ref int source, ref int destination, ref int length, int sourceSize, int destinationSize)
    {
        var shift = Math.Max(Math.Max(-source, -destination), 0);
        source += shift;
        destination += shift;
        length -= shift;
        length = Math.Min(length, Math.Min(sourceSize - source, destinationSize - destination));
    }
}
