using System.Numerics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Ui;

/// <summary>
/// Conversions between a rect transform's local space and screen pixels (origin bottom left),
/// through the canvas it belongs to. Objects outside every canvas are taken as already in pixels.
/// </summary>
public static class UiSpace
{
    /// <summary>The nearest enabled canvas on this object or above it.</summary>
    public static Canvas? FindCanvas(SceneObject obj)
    {
        for (var current = obj; current is not null; current = current.Parent)
        {
            var components = current.Components;
            for (var c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (component is Canvas { Enabled: true, IsDestroyed: false } canvas)
                {
                    return canvas;
                }
            }
        }

        return null;
    }

    /// <summary>Local points of this transform to screen pixels (x, y) and depth (z).</summary>
    public static Matrix4x4 LocalToScreenMatrix(Transform transform)
    {
        var canvas = FindCanvas(transform.Owner);
        return canvas is null ? transform.LocalToWorld : transform.LocalToWorld * canvas.WorldToScreenMatrix;
    }

    public static Vector2 LocalToScreen(Transform transform, Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), LocalToScreenMatrix(transform));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The local point on the transform's plane that lands on a screen point; false when the
    /// plane is seen edge on.
    /// </summary>
    public static bool TryScreenToLocal(Transform transform, Vector2 screen, out Vector2 local) =>
        TryInvert(LocalToScreenMatrix(transform), screen, out local);

    /// <summary>Solves the plane's 2x2 part of a local-to-screen matrix for a screen point.</summary>
    public static bool TryInvert(in Matrix4x4 localToScreen, Vector2 screen, out Vector2 local)
    {
        var a = localToScreen.M11;
        var b = localToScreen.M21;
        var c = localToScreen.M12;
        var d = localToScreen.M22;
        var determinant = (a * d) - (b * c);
        if (MathF.Abs(determinant) < 1e-12f)
        {
            local = default;
            return false;
        }

        var x = screen.X - localToScreen.M41;
        var y = screen.Y - localToScreen.M42;
        local = new Vector2(((d * x) - (b * y)) / determinant, ((a * y) - (c * x)) / determinant);
        return true;
    }

    /// <summary>The rectangle's corners in screen pixels: bottom left, top left, top right, bottom right.</summary>
    public static void GetScreenCorners(RectTransform rect, Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var m = LocalToScreenMatrix(rect);
        var r = rect.Rect;
        corners[0] = Project(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Project(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Project(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Project(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The screen-aligned box around the rectangle, in pixels.</summary>
    public static Rect GetScreenRect(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        GetScreenCorners(rect, corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Whether a screen point falls inside the rectangle (rotation and scale included).</summary>
    public static bool ContainsScreenPoint(RectTransform rect, Vector2 screen) =>
        TryScreenToLocal(rect, screen, out var local) && Contains(rect.Rect, local);

    internal static Vector2 Project(Vector2 local, in Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    // Edges count as inside, so a point on the border of two touching rectangles hits both.
    private static bool Contains(Rect rect, Vector2 p) =>
        p.X >= rect.XMin && p.X <= rect.XMax && p.Y >= rect.YMin && p.Y <= rect.YMax;
}
