using System.Globalization;
using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Games.Puzzle;

/// <summary>
/// Makes the pictures of a cut puzzle: each piece shows its part of the picture through its
/// jigsaw-shaped mask, with the house outline around it, and the board shows a faint outline of
/// every slot. Done once when the template is built.
/// </summary>
public static class JigsawBaker
{
    private const string Outline = "#4A2F27";

    /// <summary>The picture of one piece: the picture's pixels under the piece's mask, outlined.</summary>
    public static Texture2D BakePiece(Texture2D picture, JigsawCut cut, int column, int row)
    {
        var bounds = cut.BoundsOf(column, row);
        var width = (int)MathF.Ceiling(bounds.Width);
        var height = (int)MathF.Ceiling(bounds.Height);
        var path = cut.PathOf(column, row, (bounds.X, bounds.Y));
        var mask = Raster(Svg(width, height, $"<path d=\"{path}\" fill=\"#FFFFFF\"/>"), width, height);
        var line = Raster(Svg(width, height, $"<path d=\"{path}\" fill=\"none\" stroke=\"{Outline}\" stroke-width=\"5\" stroke-linejoin=\"round\"/>"), width, height);

        var piece = new Texture2D(width, height, $"piece {column},{row}");
        var target = piece.Pixels;
        var maskPixels = mask.Pixels;
        var linePixels = line.Pixels;
        var scaleX = picture.Width / cut.Width;
        var scaleY = picture.Height / cut.Height;
        for (var y = 0; y < height; y++)
        {
            // Texture rows start at the bottom; the cut's coordinates start at the top.
            var pictureY = (cut.Height - (bounds.Y + height - y - 0.5f)) * scaleY;
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                var coverage = maskPixels[i + 3] / 255f;
                var color = Color.Clear;
                if (coverage > 0f)
                {
                    var pictureX = (bounds.X + x + 0.5f) * scaleX;
                    var sample = picture.GetPixelBilinear(pictureX / picture.Width, pictureY / picture.Height);
                    color = sample with { A = coverage };
                }

                var ink = linePixels[i + 3] / 255f;
                if (ink > 0f)
                {
                    var lineColor = new Color(linePixels[i] / 255f, linePixels[i + 1] / 255f, linePixels[i + 2] / 255f, 1f);
                    var alpha = ink + (color.A * (1f - ink));
                    color = alpha <= 0f ? Color.Clear : new Color(
                        ((lineColor.R * ink) + (color.R * color.A * (1f - ink))) / alpha,
                        ((lineColor.G * ink) + (color.G * color.A * (1f - ink))) / alpha,
                        ((lineColor.B * ink) + (color.B * color.A * (1f - ink))) / alpha,
                        alpha);
                }

                target[i] = ToByte(color.R);
                target[i + 1] = ToByte(color.G);
                target[i + 2] = ToByte(color.B);
                target[i + 3] = ToByte(color.A);
            }
        }

        piece.MarkChanged();
        return piece;
    }

    /// <summary>The board's slot outlines: every piece's outline, soft and dashed, on a clear picture.</summary>
    public static Texture2D BakeBoardOutlines(JigsawCut cut, int width, int height)
    {
        var paths = new System.Text.StringBuilder();
        for (var row = 0; row < cut.Rows; row++)
        {
            for (var column = 0; column < cut.Columns; column++)
            {
                paths.Append(CultureInfo.InvariantCulture, $"<path d=\"{cut.PathOf(column, row, (0, 0))}\"/>");
            }
        }

        var body = $"<g fill=\"#FFFFFF\" fill-opacity=\"0.35\" stroke=\"{Outline}\" stroke-opacity=\"0.45\" stroke-width=\"4\" stroke-dasharray=\"14 10\" stroke-linejoin=\"round\" transform=\"scale({width / cut.Width:0.####} {height / cut.Height:0.####})\">{paths}</g>";
        return Raster(Svg(width, height, body), width, height);
    }

    /// <summary>The size of a piece's picture in board units, for a board of the given width.</summary>
    public static Vector2 PieceSize(JigsawCut cut, float boardWidth)
    {
        var scale = boardWidth / cut.Width;
        var bounds = cut.BoundsOf(0, 0);
        return new Vector2(bounds.Width * scale, bounds.Height * scale);
    }

    private static string Svg(int width, int height, string body) =>
        string.Create(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\">{body}</svg>");

    private static Texture2D Raster(string svg, int width, int height)
    {
        using var picture = SvgRasterizer.Parse(svg, "jigsaw");
        if (picture is null)
        {
            return new Texture2D(width, height);
        }

        var texture = SvgRasterizer.Rasterize(picture, 1f);
        return texture.Width == width && texture.Height == height ? texture : Resized(texture, width, height);
    }

    private static Texture2D Resized(Texture2D texture, int width, int height)
    {
        texture.Resize(width, height);
        return texture;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
