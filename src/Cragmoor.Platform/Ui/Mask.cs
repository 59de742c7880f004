using System.Numerics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Ui;

/// <summary>
/// Clips its descendants to its rectangle (the screen-aligned box around it when rotated) and
/// keeps pointers from hitting what is clipped away. The graphic on the same object shapes
/// nothing beyond that rectangle; it is drawn only when <see cref="ShowMaskGraphic"/> is set.
/// </summary>
public sealed class Mask : Component, IUiClipper
{
    public bool ShowMaskGraphic { get; set; } = true;

    public bool IsClipping => IsActiveAndEnabled;

    public Rect ScreenClipRect => UiSpace.GetScreenRect((RectTransform)Transform);

    /// <summary>The graphic on the same object that the mask shows or hides.</summary>
    public Graphic? Graphic => Owner.GetComponent<Graphic>();

    public bool ContainsScreenPoint(Vector2 screen) => UiSpace.ContainsScreenPoint((RectTransform)Transform, screen);
}
