using System.Numerics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Ui;

/// <summary>
/// Clips its descendants to its rectangle with no graphic of its own: the viewport of a scroll
/// view. Descendants wholly outside it are not drawn at all.
/// </summary>
public sealed class RectMask : Component, IUiClipper
{
    public bool IsClipping => IsActiveAndEnabled;

    public Rect ScreenClipRect => UiSpace.GetScreenRect((RectTransform)Transform);

    public bool ContainsScreenPoint(Vector2 screen) => UiSpace.ContainsScreenPoint((RectTransform)Transform, screen);
}
