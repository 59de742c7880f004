/*
 * Changes a rectangle's pivot and offsets its local position by size times the pivot change; null
 * is ignored.
 */
using System.Numerics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Core;

/// <summary>Screen-rectangle helpers.</summary>
public static class UIUtil
{
    /// <summary>Moves the pivot without moving the rectangle on screen.</summary>
    public static void SetPivot(RectTransform? rectTransform, Vector2 pivot)
    {
        if (rectTransform is null)
        {
            return;
        }

        var size = rectTransform.Size;
        var old = rectTransform.Pivot;
        var position = rectTransform.LocalPosition;
        rectTransform.Pivot = pivot;
        // With width 100 and pivot X going from 0 to 0.5, X grows by 50.
        rectTransform.LocalPosition = new Vector3(
            position.X - (size.X * (old.X - pivot.X)),
            position.Y - (size.Y * (old.Y - pivot.Y)),
            position.Z);
    }
}
