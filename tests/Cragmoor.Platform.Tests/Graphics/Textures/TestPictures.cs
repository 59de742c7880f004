using Cragmoor.Platform.Graphics;

namespace Cragmoor.Platform.Tests.Graphics.Textures;

/// <summary>Small textures with known pixels.</summary>
internal static class TestPictures
{
    /// <summary>Every pixel different: red grows to the right, green upwards, blue and alpha vary with both.</summary>
    public static Texture2D Pattern(int width, int height)
    {
        var texture = new Texture2D(width, height, "pattern");
        var pixels = texture.Pixels32;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                pixels[(y * width) + x] = new Color32((byte)(x * 255 / Math.Max(1, width - 1)), (byte)(y * 255 / Math.Max(1, height - 1)), (byte)((x * 37) + (y * 11)), (byte)(255 - (((x + y) * 23) % 200)));
            }
        }

        texture.MarkChanged();
        return texture;
    }

    /// <summary>An opaque smooth gradient, the kind of picture JPEG is made for.</summary>
    public static Texture2D Gradient(int width, int height)
    {
        var texture = new Texture2D(width, height, "gradient");
        var pixels = texture.Pixels32;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                pixels[(y * width) + x] = new Color32((byte)(40 + (x * 180 / width)), (byte)(200 - (y * 150 / height)), 120);
            }
        }

        texture.MarkChanged();
        return texture;
    }

    public static Texture2D Filled(int width, int height, Color32 color)
    {
        var texture = new Texture2D(width, height);
        texture.Pixels32.Fill(color);
        texture.MarkChanged();
        return texture;
    }
}
