namespace Cragmoor.Platform.Graphics;

/// <summary>Encoding to and decoding from PNG and JPEG (see <see cref="TextureCodec"/>).</summary>
public partial class Texture2D
{
    /// <summary>Wraps decoded bytes (RGBA, rows from the bottom) without copying them.</summary>
    internal Texture2D(int width, int height, byte[] rgba, string name)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("The pixel bytes do not match the size.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Name = name;
        pixels = rgba;
    }

    public byte[] EncodeToPng() => TextureCodec.EncodePng(this);

    /// <summary>JPEG at a quality of 1..100.</summary>
    public byte[] EncodeToJpg(int quality = 75) => TextureCodec.EncodeJpg(this, quality);

    /// <summary>Replaces size and pixels with a decoded PNG or JPEG; false (and logged) when the bytes are no picture.</summary>
    public bool LoadImage(ReadOnlySpan<byte> encoded)
    {
        var decoded = TextureCodec.DecodePixels(encoded, Name);
        if (decoded is null)
        {
            return false;
        }

        var (width, height, rgba) = decoded.Value;
        Replace(width, height, rgba);
        return true;
    }
}
