/*
 * Turns the queue of raw events into a per-frame picture of what is held and what changed.
 * `Sample` drives it: `BeginFrame` drops the last frame's edges, `Apply` plays the queued events
 * in order, and the deltas are worked out last. A finger, button or key may begin or end only once
 * per frame; after that its further events go back to the queue for the next frame. Held state
 * carries over between frames, while the down and up sets last for one.
 */
using System.Numerics;

namespace Cragmoor.Platform.Input;

/// <summary>
/// The input of the current frame: touches, mouse and keys, sampled once at the start of the
/// frame. Positions are screen pixels with the origin bottom left.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> touches = [];
    /// <summary>
    /// Holds each touch's position at the start of the frame, index for index with `touches`; the
    /// two must grow together or the deltas pair the wrong fingers.
    /// </summary>
    private readonly List<Vector2> previous = [];
    private readonly List<RawInput.RawEvent> events = [];
    private readonly List<RawInput.RawEvent> deferred = [];
    /// <summary>
    /// Fingers that began or ended in this frame; their later events must wait. The button and key
    /// sets below work the same way.
    /// </summary>
    private readonly HashSet<int> blockedFingers = [];
    private readonly HashSet<int> blockedButtons = [];
    private readonly HashSet<Key> blockedKeys = [];
    private readonly bool[] buttonsHeld = new bool[3];
    private readonly bool[] buttonsDown = new bool[3];
    private readonly bool[] buttonsUp = new bool[3];
    private readonly HashSet<Key> keysHeld = [];
    private readonly HashSet<Key> keysDown = [];
    private readonly HashSet<Key> keysUp = [];
    private Vector2 lastMousePosition;

    /// <summary>Whether the device reports a touch screen (a fact of the device profile).</summary>
    public bool TouchSupported { get; set; }

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    public Vector2 ScrollDelta { get; private set; }

    /// <summary>True in the frame the back key (Escape) went down.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    public Touch GetTouch(int index) => touches[index];

    /// <summary>
    /// The unsigned cast turns a negative number into a huge one, so one comparison rejects both
    /// ends: -1 reads as not held instead of indexing out of range.
    /// </summary>
    public bool GetMouseButton(int button) => (uint)button < 3 && buttonsHeld[button];

    public bool GetMouseButtonDown(int button) => (uint)button < 3 && buttonsDown[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && buttonsUp[button];

    public bool GetKey(Key key) => keysHeld.Contains(key);

    public bool GetKeyDown(Key key) => keysDown.Contains(key);

    public bool GetKeyUp(Key key) => keysUp.Contains(key);

    public bool AnyKeyDown => keysDown.Count > 0;

    /// <summary>
    /// With a down and an up of one finger queued together, the first call applies the down and
    /// puts the up back; the second shows the touch as ended, and the third removes it.
    /// </summary>
    internal void Sample(RawInput raw, float frameSeconds)
    {
        BeginFrame();
        raw.TakeAll(events);
        foreach (var e in events)
        {
            if (!Apply(e))
            {
                deferred.Add(e);
            }
        }

        // Put back ahead of events that arrived meanwhile, so each finger, button or key still
        // sees its events in order. This must come before `deferred` is cleared.
        raw.PutBack(deferred);
        events.Clear();
        deferred.Clear();
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            // Measured from the start of the frame, so several moves add up: from x 10 through 12
            // to 15 gives 5, also when the finger lifts in the same frame.
            touches[i] = t with
            {
                DeltaPosition = t.Phase == TouchPhase.Began ? Vector2.Zero : t.Position - previous[i],
                DeltaTime = frameSeconds,
            };
        }

        MouseDelta = MousePosition - lastMousePosition;
        lastMousePosition = MousePosition;
    }

    private void BeginFrame()
    {
        // An ended touch stays readable for the frame it ended in and goes only here, before
        // `previous` is rebuilt. Walking backwards keeps the remaining indexes valid while
        // removing.
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            if (touches[i].Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                touches.RemoveAt(i);
            }
        }

        previous.Clear();
        for (var i = 0; i < touches.Count; i++)
        {
            previous.Add(touches[i].Position);
            // A finger without events this frame keeps this phase, so a resting touch reads as
            // stationary.
            touches[i] = touches[i] with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }

        blockedFingers.Clear();
        blockedButtons.Clear();
        blockedKeys.Clear();
        Array.Clear(buttonsDown);
        Array.Clear(buttonsUp);
        keysDown.Clear();
        keysUp.Clear();
        ScrollDelta = Vector2.Zero;
    }

    /// <summary>Applies one event; false when it must wait for the next frame.</summary>
    private bool Apply(RawInput.RawEvent e)
    {
        switch (e.Kind)
        {
            case RawInput.Kind.FingerDown:
            case RawInput.Kind.FingerMove:
            case RawInput.Kind.FingerUp:
            case RawInput.Kind.FingerCancel:
                return ApplyFinger(e);
            case RawInput.Kind.MouseMove:
                MousePosition = e.Position;
                return true;
            case RawInput.Kind.MouseButton:
                return ApplyButton(e.Id, e.Down);
            case RawInput.Kind.Key:
                return ApplyKey((Key)e.Id, e.Down);
            case RawInput.Kind.Scroll:
                // Adds up, as several wheel events can arrive within one frame.
                ScrollDelta += e.Position;
                return true;
            default:
                return true;
        }
    }

    private bool ApplyFinger(RawInput.RawEvent e)
    {
        if (blockedFingers.Contains(e.Id))
        {
            return false;
        }

        // Gives -1 when the finger has no touch; the guards below choose the case by that.
        var index = touches.FindIndex(t => t.FingerId == e.Id);
        switch (e.Kind)
        {
            case RawInput.Kind.FingerDown when index < 0:
                touches.Add(new Touch(e.Id, e.Position, Vector2.Zero, TouchPhase.Began));
                previous.Add(e.Position);
                blockedFingers.Add(e.Id);
                return true;
            // Reached only for a finger already touching, since the case above takes the new ones;
            // a repeated down thus counts as a move.
            case RawInput.Kind.FingerDown:
            case RawInput.Kind.FingerMove when index >= 0:
                var touch = touches[index];
                touches[index] = touch with
                {
                    Position = e.Position,
                    RawPosition = e.Position,
                    Phase = touch.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved,
                };
                return true;
            case RawInput.Kind.FingerUp when index >= 0:
            case RawInput.Kind.FingerCancel when index >= 0:
                // Keeps the last known position, because up and cancel events carry none.
                touches[index] = touches[index] with { Phase = e.Kind == RawInput.Kind.FingerUp ? TouchPhase.Ended : TouchPhase.Canceled };
                blockedFingers.Add(e.Id);
                return true;
            default:
                // A move, up or cancel for an unknown finger is dropped by reporting it as
                // applied; false would queue it again every frame.
                return true;
        }
    }

    private bool ApplyButton(int button, bool down)
    {
        // Buttons outside 0 to 2 are swallowed, not deferred.
        if ((uint)button >= 3)
        {
            return true;
        }

        if (blockedButtons.Contains(button))
        {
            return false;
        }

        // Only a real change sets an edge and blocks the button; a repeated press while held
        // changes nothing.
        if (down && !buttonsHeld[button])
        {
            buttonsHeld[button] = true;
            buttonsDown[button] = true;
            blockedButtons.Add(button);
        }
        else if (!down && buttonsHeld[button])
        {
            buttonsHeld[button] = false;
            buttonsUp[button] = true;
            blockedButtons.Add(button);
        }

        return true;
    }

    private bool ApplyKey(Key key, bool down)
    {
        if (blockedKeys.Contains(key))
        {
            return false;
        }

        // `Add` returns false for a key already held, so repeated downs raise no new `keysDown`;
        // `Remove` likewise ignores an up without a press.
        if (down && keysHeld.Add(key))
        {
            keysDown.Add(key);
            blockedKeys.Add(key);
        }
        else if (!down && keysHeld.Remove(key))
        {
            keysUp.Add(key);
            blockedKeys.Add(key);
        }

        return true;
    }
}
