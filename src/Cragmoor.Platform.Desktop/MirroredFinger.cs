using System.Numerics;

namespace Cragmoor.Platform.Desktop;

/// <summary>
/// A second finger for a desktop user: while Ctrl is held, the pointer's mirror image around the
/// centre of the screen, pressed while the mouse button is. Two-finger gestures (pinch, rotate)
/// can then be made with one mouse.
/// </summary>
internal sealed class MirroredFinger
{
    /// <summary>The finger id it is fed with; the mouse itself is no finger on a device without touch.</summary>
    public const int FingerId = 1;

    public bool Shown { get; private set; }

    public bool Pressed { get; private set; }

    /// <summary>Where the finger is, in screen pixels.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Grows when what the circle looks like changes.</summary>
    public int Version { get; private set; }

    public static Vector2 Mirror(Vector2 point, Vector2 screenSize) => screenSize - point;

    /// <summary>
    /// Moves the finger on from the pointer and key state of this frame and returns what the
    /// runtime should be told.
    /// </summary>
    public FingerChange Update(bool ctrlHeld, bool buttonHeld, Vector2 pointer, Vector2 screenSize)
    {
        var position = Mirror(pointer, screenSize);
        var press = ctrlHeld && buttonHeld;
        var change = FingerChange.None;
        if (press && !Pressed)
        {
            change = FingerChange.Down;
        }
        else if (!press && Pressed)
        {
            change = FingerChange.Up;
        }
        else if (press && position != Position)
        {
            change = FingerChange.Move;
        }

        if (ctrlHeld != Shown || press != Pressed || (ctrlHeld && position != Position))
        {
            Version++;
        }

        Shown = ctrlHeld;
        Pressed = press;
        Position = position;
        return change;
    }
}
