using Cragmoor.Platform.Graphics;

namespace Cragmoor.Platform.Tests.Painting;

/// <summary>Small pictures for painting tests: solid fills, a half-opaque tip and a soft round tip.</summary>
internal static class PaintPictures
{
    public static Texture2D Solid(int width, int height, Color32 color, string name = "solid")
    {
        var texture = new Texture2D(width, height, name);
        texture.Pixels32.Fill(color);
        texture.MarkChanged();
        return texture;
    }

    /// <summary>Every pixel different, alpha included, so a restore that is off by one pixel shows.</summary>
    public static Texture2D Gradient(int width, int height)
    {
        var texture = new Texture2D(width, height, "gradient");
        var pixels = texture.Pixels32;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                pixels[(y * width) + x] = new Color32((byte)(x * 7), (byte)(y * 5), (byte)((x + y) * 3), (byte)(40 + ((x * 11) + (y * 13)) % 200));
            }
        }

        texture.MarkChanged();
        return texture;
    }

    /// <summary>An 8×8 tip whose left half is opaque white and right half clear.</summary>
    public static Texture2D LeftHalf()
    {
        var texture = new Texture2D(8, 8, "left half");
        var pixels = texture.Pixels32;
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = i % 8 < 4 ? Color32.White : Color32.Clear;
        }

        texture.MarkChanged();
        return texture;
    }

    /// <summary>A soft disc: alpha falls from the centre to the edge, as a crayon tip does.</summary>
    public static Texture2D SoftDisc(int size)
    {
        var texture = new Texture2D(size, size, "soft disc");
        var pixels = texture.Pixels32;
        var radius = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt(MathF.Pow(x + 0.5f - radius, 2) + MathF.Pow(y + 0.5f - radius, 2)) / radius;
                pixels[(y * size) + x] = new Color32(255, 255, 255, (byte)(Math.Clamp(1f - d, 0f, 1f) * 255f));
            }
        }

        texture.MarkChanged();
        return texture;
    }

    public static Color32 At(Texture2D texture, int x, int y) => texture.Pixels32[(y * texture.Width) + x];
}
