using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// A picture in memory as straight-alpha RGBA bytes, row 0 at the bottom (so pixel (x, y) and
/// texture coordinates share their origin). <see cref="Version"/> grows with every change, so a
/// backend uploads a texture again only when it changed.
/// </summary>
public partial class Texture2D : IAsset
{
    private byte[] pixels;

    public Texture2D(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
        pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>
    /// Whether every pixel's alpha is 1, now and after every change its owner makes: a backend
    /// may then draw it without blending and skip whatever it covers. Nothing checks it.
    /// </summary>
    public bool IsOpaque { get; set; }

    /// <summary>Grows by one whenever the pixels change.</summary>
    public int Version { get; private set; }

    /// <summary>The raw bytes, RGBA per pixel, rows from the bottom. Call <see cref="MarkChanged"/> after writing.</summary>
    public Span<byte> Pixels => pixels;

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = ((y * Width) + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        var i = ((y * Width) + x) * 4;
        pixels[i] = ToByte(color.R);
        pixels[i + 1] = ToByte(color.G);
        pixels[i + 2] = ToByte(color.B);
        pixels[i + 3] = ToByte(color.A);
        Version++;
    }

    /// <summary>Fills every pixel with one colour.</summary>
    public void Fill(Color color)
    {
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }

        Version++;
    }

    /// <summary>Replaces the size and the pixels at once (the bytes are taken, not copied).</summary>
    public void Replace(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("The pixel bytes do not match the size.", nameof(rgba));
        }

        Width = width;
        Height = height;
        pixels = rgba;
        Version++;
    }

    internal static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
