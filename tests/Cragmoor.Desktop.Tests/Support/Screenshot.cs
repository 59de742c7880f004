/*
 * Reads a saved picture back so that window tests can check colours by position. The constructor
 * decodes the file and fails the test at once if it cannot; after that the picture only gets read.
 * Single points go through At, Near and AssertColor, while Count measures how much of an area has
 * a colour.
 */
using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Desktop.Tests.Support;

/// <summary>A saved screenshot, read with the origin at the bottom left as the layout counts.</summary>
public sealed class Screenshot
{
    private readonly Texture2D picture;

    public Screenshot(string path)
    {
        // The 1x1 size is only a start: Width and Height report the loaded picture's own size
        // after LoadImage.
        picture = new Texture2D(1, 1, Path.GetFileName(path));
        Assert.True(picture.LoadImage(File.ReadAllBytes(path)), $"{path} is not a picture");
    }

    public int Width => picture.Width;

    public int Height => picture.Height;

    /// <summary>
    /// The casts drop the fraction, so (20.9, 3.2) reads pixel (20, 3).
    /// </summary>
    public Color At(Vector2 point) => picture.GetPixel((int)point.X, (int)point.Y);

    /// <summary>How many pixels of the rectangle are within the tolerance of a colour.</summary>
    public int Count(Rect area, Color color, float tolerance = 0.12f)
    {
        var count = 0;
        // The upper edges are left out: an area from x 10 to 14 tests columns 10 to 13.
        for (var y = (int)area.YMin; y < (int)area.YMax; y++)
        {
            for (var x = (int)area.XMin; x < (int)area.XMax; x++)
            {
                if (Near(picture.GetPixel(x, y), color, tolerance))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Channels are compared one by one and alpha is ignored; 0.06 allows about 15 levels of 255.
    /// </summary>
    public static bool Near(Color a, Color b, float tolerance = 0.06f) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;

    public void AssertColor(Vector2 point, Color expected, string what)
    {
        var actual = At(point);
        Assert.True(Near(actual, expected), $"{what} at {point}: expected {expected}, found {actual}");
    }
}
