using System.Numerics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Ui.Events;

/// <summary>A graphic under a screen point; <see cref="Index"/> 0 is the topmost.</summary>
public readonly record struct RaycastResult(Graphic? Graphic, Vector2 ScreenPosition, int Index)
{
    /// <summary>The object hit, or none for an empty result.</summary>
    public SceneObject? Target => Graphic is { IsDestroyed: false } graphic ? graphic.Owner : null;

    public bool IsValid => Target is not null;

    /// <summary>The canvas that drew the graphic.</summary>
    public Canvas? Canvas => Graphic?.Canvas;
}
