using System.Numerics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Ui;

/// <summary>The triangles of an image for each image type, as plain functions of rectangles and sprite data.</summary>
public static class ImageGeometry
{
    /// <summary>
    /// The part of the rectangle a picture of this aspect fills when it keeps its aspect: the
    /// spare length goes on the sides as the pivot divides it (a centred pivot centres it).
    /// </summary>
    public static Rect PreserveAspect(Rect rect, Vector2 pictureSize, Vector2 pivot)
    {
        if (pictureSize.X <= 0f || pictureSize.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        var pictureRatio = pictureSize.X / pictureSize.Y;
        var rectRatio = rect.Width / rect.Height;
        if (pictureRatio > rectRatio)
        {
            var height = rect.Width / pictureRatio;
            return new Rect(rect.X, rect.Y + ((rect.Height - height) * pivot.Y), rect.Width, height);
        }

        var width = rect.Height * pictureRatio;
        return new Rect(rect.X + ((rect.Width - width) * pivot.X), rect.Y, width, rect.Height);
    }

    public static void Simple(UiMesh mesh, Rect rect, Rect uv, Color color) => mesh.AddQuad(rect, uv, color);

    /// <summary>
    /// Nine slices. <paramref name="border"/> is left, bottom, right, top in sprite pixels and
    /// <paramref name="unitsPerPixel"/> turns them into local units; borders wider than the
    /// rectangle shrink together so the corners still meet.
    /// </summary>
    public static void Sliced(UiMesh mesh, Rect rect, Rect uv, Vector2 spritePixelSize, Vector4 border, float unitsPerPixel, Color color, bool fillCenter = true)
    {
        var left = border.X * unitsPerPixel;
        var bottom = border.Y * unitsPerPixel;
        var right = border.Z * unitsPerPixel;
        var top = border.W * unitsPerPixel;
        ShrinkToFit(ref left, ref right, rect.Width);
        ShrinkToFit(ref bottom, ref top, rect.Height);

        Span<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax];
        var uPerPixel = spritePixelSize.X > 0f ? uv.Width / spritePixelSize.X : 0f;
        var vPerPixel = spritePixelSize.Y > 0f ? uv.Height / spritePixelSize.Y : 0f;
        Span<float> us = [uv.XMin, uv.XMin + (border.X * uPerPixel), uv.XMax - (border.Z * uPerPixel), uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + (border.Y * vPerPixel), uv.YMax - (border.W * vPerPixel), uv.YMax];

        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (!fillCenter && row == 1 && column == 1)
                {
                    continue;
                }

                mesh.AddQuad(
                    Rect.FromMinMax(new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1])),
                    Rect.FromMinMax(new Vector2(us[column], vs[row]), new Vector2(us[column + 1], vs[row + 1])),
                    color);
            }
        }
    }

    /// <summary>A horizontal or vertical fill: the share of the rectangle (and of its texture) from the origin's edge.</summary>
    public static void Linear(UiMesh mesh, Rect rect, Rect uv, Color color, FillMethod method, FillOrigin origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        if (method == FillMethod.Vertical)
        {
            var fromTop = origin == FillOrigin.Top;
            var height = rect.Height * amount;
            var uvHeight = uv.Height * amount;
            mesh.AddQuad(
                new Rect(rect.X, fromTop ? rect.YMax - height : rect.Y, rect.Width, height),
                new Rect(uv.X, fromTop ? uv.YMax - uvHeight : uv.Y, uv.Width, uvHeight),
                color);
            return;
        }

        var fromRight = origin == FillOrigin.Right;
        var width = rect.Width * amount;
        var uvWidth = uv.Width * amount;
        mesh.AddQuad(
            new Rect(fromRight ? rect.XMax - width : rect.X, rect.Y, width, rect.Height),
            new Rect(fromRight ? uv.XMax - uvWidth : uv.X, uv.Y, uvWidth, uv.Height),
            color);
    }

    /// <summary>
    /// A full-turn sweep from the middle of the origin's edge, as a fan from the centre. Angles are
    /// measured in the rectangle's own proportions, so a quarter always ends at the middle of an
    /// adjacent edge and an eighth at a corner.
    /// </summary>
    public static void Radial(UiMesh mesh, Rect rect, Rect uv, Color color, FillOrigin origin, bool clockwise, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        var start = origin switch
        {
            FillOrigin.Bottom => new Vector2(0f, -1f),
            FillOrigin.Right => new Vector2(1f, 0f),
            FillOrigin.Top => new Vector2(0f, 1f),
            _ => new Vector2(-1f, 0f),
        };

        // Clockwise on a y-up screen turns (x, y) towards (y, -x).
        var side = clockwise ? new Vector2(start.Y, -start.X) : new Vector2(-start.Y, start.X);
        var end = amount * 360f;
        var previous = start;
        for (var corner = 0; corner < 4; corner++)
        {
            var cornerAngle = 45f + (90f * corner);
            if (cornerAngle >= end)
            {
                break;
            }

            var point = CornerAt(start, side, corner);
            AddFanTriangle(mesh, rect, uv, color, previous, point);
            previous = point;
        }

        var radians = end * MathF.PI / 180f;
        var direction = (start * MathF.Cos(radians)) + (side * MathF.Sin(radians));
        var last = direction / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        AddFanTriangle(mesh, rect, uv, color, previous, last);
    }

    private static Vector2 CornerAt(Vector2 start, Vector2 side, int corner) => corner switch
    {
        0 => start + side,
        1 => -start + side,
        2 => -start - side,
        _ => start - side,
    };

    private static void AddFanTriangle(UiMesh mesh, Rect rect, Rect uv, Color color, Vector2 from, Vector2 to)
    {
        if (from == to)
        {
            return;
        }

        mesh.AddVertex(Map(rect, Vector2.Zero), Map(uv, Vector2.Zero), color);
        mesh.AddVertex(Map(rect, from), Map(uv, from), color);
        mesh.AddVertex(Map(rect, to), Map(uv, to), color);
    }

    // (-1..1, -1..1) over the rectangle.
    private static Vector2 Map(Rect rect, Vector2 unit) => rect.Center + (unit * rect.Size * 0.5f);

    private static void ShrinkToFit(ref float first, ref float second, float length)
    {
        var total = first + second;
        if (total > length && total > 0f)
        {
            var scale = length / total;
            first *= scale;
            second *= scale;
        }
    }
}
