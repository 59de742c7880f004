/*
 * Turns touch and mouse input into pointer events on scene objects. Both paths run the same steps
 * in order: MoveTo updates the position and finds the object under it, Press starts a press,
 * UpdateHover sends exits and enters, ProcessDrag starts or continues a drag, and EndPointer
 * finishes. The PointerEventData of each finger or of the mouse carries the state from frame to
 * frame, so later steps rely on fields set by earlier ones.
 */
using System.Numerics;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Ui.Events;

public sealed partial class EventSystem
{
    private void ProcessTouch(Touch touch)
    {
        var data = GetOrCreate(touch.FingerId, touch.Position);
        data.lastSeenFrame = frame;
        var began = touch.Phase == TouchPhase.Began;
        var ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (began && data.IsPressed)
        {
            // The previous touch with this id vanished without an end.
            EndPointer(data, canceled: true);
        }

        // A touch that just began gets a zero delta, so the distance from an earlier position does
        // not count as movement.
        MoveTo(data, touch.Position, began);
        if (began)
        {
            Press(data);
        }

        UpdateHover(data, data.CurrentRaycast.Target);
        ProcessDrag(data);
        if (ended)
        {
            EndPointer(data, canceled: touch.Phase == TouchPhase.Canceled);
            finished.Add(data.PointerId);
        }
    }

    private void ProcessMouse(InputState input)
    {
        var data = GetOrCreate(PointerEventData.MousePointerId, input.MousePosition);
        data.lastSeenFrame = frame;
        MoveTo(data, input.MousePosition, resetDelta: false);
        if (input.GetMouseButtonDown(0) && !data.IsPressed)
        {
            Press(data);
        }

        UpdateHover(data, data.CurrentRaycast.Target);
        ProcessDrag(data);
        // Checked after the press, so a button that goes down and up within one frame still gives
        // a full press and release.
        if (input.GetMouseButtonUp(0) && data.IsPressed)
        {
            EndPointer(data, canceled: false);
        }

        // Stored even when zero, so the last scroll amount does not linger in the data.
        data.ScrollDelta = input.ScrollDelta;
        if (input.ScrollDelta != Vector2.Zero)
        {
            UiEvents.ExecuteHierarchy(data.CurrentRaycast.Target, data, UiEvents.Scroll);
        }
    }

    private void MoveTo(PointerEventData data, Vector2 position, bool resetDelta)
    {
        // Must come before Position is overwritten: moving from (100, 50) to (103, 50) gives (3,
        // 0).
        data.Delta = resetDelta ? Vector2.Zero : position - data.Position;
        data.Position = position;
        raycaster.Raycast(position, raycastResults);
        // The first result counts as the hit; with no results the default raycast leaves the
        // pointer over nothing.
        data.CurrentRaycast = raycastResults.Count > 0 ? raycastResults[0] : default;
    }

    private void Press(PointerEventData data)
    {
        var target = data.CurrentRaycast.Target;
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PressRaycast = data.CurrentRaycast;
        UpdateHover(data, target);
        UpdateSelection(target);

        // The object that handles the down event becomes the pressed one. If none does, the
        // nearest click handler is used, so an object that only handles clicks can still be
        // clicked.
        var pressed = UiEvents.ExecuteHierarchy(target, data, UiEvents.PointerDown)
            ?? UiEvents.GetEventHandler<IPointerClickHandler>(target);
        var now = runtime.Time.UnscaledNow;
        // The interval runs from press to press, and lastPressed must still hold the previous
        // object here. A second quick press on the same object gives 2 and a third gives 3;
        // another object, no object or a longer pause starts again at 1.
        data.ClickCount = pressed is not null && pressed == data.lastPressed && now - data.ClickTime < MultiClickInterval
            ? data.ClickCount + 1
            : 1;
        data.ClickTime = now;
        data.lastPressed = pressed;
        data.PointerPress = pressed;
        data.RawPointerPress = target;
        // The drag handler is fixed at press time, so the drag stays with it even when the pointer
        // leaves the object.
        data.PointerDrag = UiEvents.GetEventHandler<IDragHandler>(target);
        if (data.PointerDrag is not null)
        {
            UiEvents.Execute(data.PointerDrag, data, UiEvents.InitializePotentialDrag);
        }
    }

    private void ProcessDrag(PointerEventData data)
    {
        var drag = data.PointerDrag;
        if (!data.IsPressed || drag is null || !data.IsMoving)
        {
            return;
        }

        // Distance is measured from the press point, not from the last frame, so slow movement
        // adds up until it reaches the threshold.
        if (!data.Dragging && (!data.UseDragThreshold || Vector2.Distance(data.PressPosition, data.Position) >= DragThreshold))
        {
            UiEvents.Execute(drag, data, UiEvents.BeginDrag);
            data.Dragging = true;

            // A drag is never a click; the pressed object lets go if the drag went to another one.
            data.EligibleForClick = false;
            // Clearing PointerPress also keeps EndPointer from sending this object a second
            // PointerUp.
            if (data.PointerPress is not null && data.PointerPress != drag)
            {
                UiEvents.Execute(data.PointerPress, data, UiEvents.PointerUp);
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }

        // The frame that starts a drag sends BeginDrag and then Drag.
        if (data.Dragging)
        {
            UiEvents.Execute(drag, data, UiEvents.Drag);
        }
    }

    /// <summary>Ends a press (up, click when it counts, end of drag) and, for a finger, its hover.</summary>
    private void EndPointer(PointerEventData data, bool canceled)
    {
        if (data.IsPressed)
        {
            var pressed = data.PointerPress;
            UiEvents.Execute(pressed, data, UiEvents.PointerUp);
            // A click needs the release to resolve to the pressed object. Pressing a button's
            // label and releasing over its icon counts, because both lead up to the same click
            // handler.
            var clickHandler = UiEvents.GetEventHandler<IPointerClickHandler>(data.CurrentRaycast.Target);
            if (!canceled && data.EligibleForClick && pressed is not null && pressed == clickHandler)
            {
                UiEvents.Execute(pressed, data, UiEvents.PointerClick);
            }

            if (data.Dragging)
            {
                UiEvents.Execute(data.PointerDrag, data, UiEvents.EndDrag);
            }
        }

        // Cleared only after the events went out, so handlers can still read the press state. The
        // click count, its time and lastPressed remain for the next press.
        data.IsPressed = false;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        if (data.PointerId != PointerEventData.MousePointerId || canceled)
        {
            // A lifted finger is no longer over anything; the mouse stays where it is.
            UpdateHover(data, null);
        }
    }

    /// <summary>Sends exit to the hovered objects that are not at or above the new target, and enter to the new ones.</summary>
    private static void UpdateHover(PointerEventData data, SceneObject? target)
    {
        var hovered = data.hovered;
        // Walks backwards because entries are removed on the way. Destroyed objects are dropped
        // too.
        for (var i = hovered.Count - 1; i >= 0; i--)
        {
            var old = hovered[i];
            if (target is not null && !old.IsDestroyed && IsSelfOrAncestor(old, target))
            {
                continue;
            }

            hovered.RemoveAt(i);
            UiEvents.Execute(old, data, UiEvents.PointerExit);
        }

        data.PointerEnter = target;
        // Enter goes from the target up through its parents, skipping those already hovered.
        // Moving between two buttons on one panel exits the first and enters the second, while the
        // panel gets neither event.
        for (var current = target; current is not null; current = current.Parent)
        {
            if (!hovered.Contains(current))
            {
                hovered.Add(current);
                UiEvents.Execute(current, data, UiEvents.PointerEnter);
            }
        }
    }

    private static bool IsSelfOrAncestor(SceneObject candidate, SceneObject target)
    {
        for (var current = target; current is not null; current = current.Parent)
        {
            if (current == candidate)
            {
                return true;
            }
        }

        return false;
    }
}
