using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Core;

/// <summary>The small building blocks the code-built screens share.</summary>
public static class UiPieces
{
    /// <summary>A picture from the built-in resources (none for a plain white plate) at a size in canvas units.</summary>
    public static Image Picture(SceneObject parent, string name, string? spritePath, Vector2 size, Vector2 position = default)
    {
        var obj = SceneObject.CreateUi(name, parent);
        var rect = (RectTransform)obj.Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var image = obj.AddComponent<Image>();
        image.Sprite = spritePath is null ? null : Resources.Load<Sprite>(spritePath);
        return image;
    }
}
