using System.Numerics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Ui;

/// <summary>Small user-interface trees for tests: canvases, plain images placed by centre and size.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(string name, int sortingOrder = 0, float scale = 1f)
    {
        var obj = SceneObject.CreateUi(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.ScaleFactor = scale;
        return canvas;
    }

    /// <summary>A plain image centred at a point of its parent's rectangle (offset from the parent's centre).</summary>
    public static Image Image(SceneObject parent, string name, Vector2 center, Vector2 size, Color? color = null)
    {
        var obj = SceneObject.CreateUi(name, parent);
        var rect = (RectTransform)obj.Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = center;
        var image = obj.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    public static RectTransform Rect(SceneObject parent, string name, Vector2 size)
    {
        var obj = SceneObject.CreateUi(name, parent);
        var rect = (RectTransform)obj.Transform;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>The names of the objects drawn, in drawing order.</summary>
    public static string[] DrawnNames(RenderList list) =>
        [.. list.Commands.Where(c => c.Layer == DrawLayer.Ui).Select(c => c.Source?.Name ?? "?")];

    public static DrawCommand CommandOf(RenderList list, string name) =>
        list.Commands.Single(c => c.Source?.Name == name);

    /// <summary>A child's rectangle in its parent's local space (x, y of the lower-left corner; width, height).</summary>
    public static Rect RectInParent(RectTransform child)
    {
        var local = child.LocalPosition;
        var r = child.Rect;
        return new Rect(local.X + r.X, local.Y + r.Y, r.Width, r.Height);
    }
}
