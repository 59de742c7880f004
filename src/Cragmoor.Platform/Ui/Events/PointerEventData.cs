using System.Numerics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Ui.Events;

/// <summary>
/// One pointer (a finger, or the mouse as pointer -1) as the event system tracks it from press to
/// release. Positions are screen pixels with the origin bottom left. The same instance is reused
/// for a pointer id, so handlers must copy what they keep.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    /// <summary>The pointer id of the mouse; fingers use their finger ids.</summary>
    public const int MousePointerId = -1;

    public PointerEventData(EventSystem eventSystem)
        : base(eventSystem)
    {
    }

    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Mouse wheel movement this frame (mouse pointer only).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The topmost user-interface object under the pointer now.</summary>
    public RaycastResult CurrentRaycast { get; internal set; }

    /// <summary>What was under the pointer when it went down.</summary>
    public RaycastResult PressRaycast { get; internal set; }

    /// <summary>The object under the pointer that has received its enter event.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (a down or click handler), or none.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object the pointer went down on, whether it handles anything or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives drag events for this press, or none.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The objects that have received an enter event and not yet an exit, innermost last.</summary>
    public IReadOnlyList<SceneObject> Hovered => hovered;

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether a drag waits for the threshold; a drag handler may switch it off on initialise.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Cleared when a drag begins or the press is taken elsewhere: a release then clicks nothing.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Presses in quick succession on the same object (2 for a double tap).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last press.</summary>
    public double ClickTime { get; internal set; }

    /// <summary>True when the pointer moved this frame.</summary>
    public bool IsMoving => Delta.LengthSquared() > 0f;

    internal readonly List<SceneObject> hovered = [];
    internal SceneObject? lastPressed;
    internal int lastSeenFrame;

    public override string ToString() =>
        $"Pointer {PointerId} at {Position} press {PointerPress?.Name ?? "-"} drag {PointerDrag?.Name ?? "-"} dragging {Dragging}";
}
