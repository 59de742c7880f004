using System.Numerics;
using Cragmoor.Platform.Input;
using Raylib_cs;

namespace Cragmoor.Platform.Desktop;

/// <summary>
/// Turns the window's input state, as the last event poll left it, into the runtime's input
/// events: the mouse as the device's pointer, keys (Escape is the back key), the wheel, touches
/// where the device has a touch screen, and the mirrored second finger while Ctrl is held.
/// </summary>
internal sealed class DesktopInput
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly RawInput raw;
    private readonly bool[] keyDown = new bool[KeyMap.All.Count];
    private readonly bool[] buttonDown = new bool[Buttons.Length];
    private readonly Dictionary<int, Vector2> touches = [];
    private readonly HashSet<int> seenTouches = [];
    private Vector2? lastPointer;

    public DesktopInput(RawInput raw, bool touchScreen)
    {
        this.raw = raw;
        TouchScreen = touchScreen;
    }

    public bool TouchScreen { get; }

    public MirroredFinger SecondFinger { get; } = new();

    /// <summary>Keys pressed since the last read, for the host's own shortcuts (F11, F12).</summary>
    public List<Key> Pressed { get; } = [];

    /// <summary>Reads the window's state into the runtime; returns how many events were fed.</summary>
    public int Read(ScreenFit fit)
    {
        Pressed.Clear();
        var fed = ReadKeys() + ReadMouse(fit, out var pointer);
        if (TouchScreen)
        {
            fed += ReadTouches(fit);
        }

        var ctrl = keyDown[IndexOf(Key.LeftControl)] || keyDown[IndexOf(Key.RightControl)];
        var screenSize = new Vector2(fit.ScreenWidth, fit.ScreenHeight);
        switch (SecondFinger.Update(ctrl, buttonDown[0], pointer, screenSize))
        {
            case FingerChange.Down:
                raw.FingerDown(MirroredFinger.FingerId, SecondFinger.Position);
                fed++;
                break;
            case FingerChange.Move:
                raw.FingerMove(MirroredFinger.FingerId, SecondFinger.Position);
                fed++;
                break;
            case FingerChange.Up:
                raw.FingerUp(MirroredFinger.FingerId);
                fed++;
                break;
        }

        return fed;
    }

    private static int IndexOf(Key key)
    {
        var all = KeyMap.All;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].Key == key)
            {
                return i;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(key), key, "Not a mapped key.");
    }

    private int ReadKeys()
    {
        var fed = 0;
        var all = KeyMap.All;
        for (var i = 0; i < all.Count; i++)
        {
            var (key, windowKey) = all[i];
            var down = Raylib.IsKeyDown(windowKey);

            // A press and release inside one poll leaves the key up but marked pressed: still a tap.
            var tapped = Raylib.IsKeyPressed(windowKey) && !keyDown[i];
            if (tapped || (down && !keyDown[i]))
            {
                raw.KeyChange(key, true);
                Pressed.Add(key);
                fed++;
                keyDown[i] = true;
            }

            if (!down && keyDown[i])
            {
                raw.KeyChange(key, false);
                fed++;
                keyDown[i] = false;
            }
        }

        return fed;
    }

    private int ReadMouse(ScreenFit fit, out Vector2 pointer)
    {
        var fed = 0;
        pointer = fit.ToScreen(Raylib.GetMousePosition());
        if (lastPointer != pointer)
        {
            raw.MouseMove(pointer);
            lastPointer = pointer;
            fed++;
        }

        for (var i = 0; i < Buttons.Length; i++)
        {
            var down = Raylib.IsMouseButtonDown(Buttons[i]);
            var clicked = Raylib.IsMouseButtonPressed(Buttons[i]) && !buttonDown[i];
            if (clicked || (down && !buttonDown[i]))
            {
                raw.MouseButton(i, true);
                buttonDown[i] = true;
                fed++;
            }

            if (!down && buttonDown[i])
            {
                raw.MouseButton(i, false);
                buttonDown[i] = false;
                fed++;
            }
        }

        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            raw.Scroll(wheel);
            fed++;
        }

        return fed;
    }

    private int ReadTouches(ScreenFit fit)
    {
        var fed = 0;
        seenTouches.Clear();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            // Finger ids above the mirrored finger's keep the two apart.
            var id = Raylib.GetTouchPointId(i) + MirroredFinger.FingerId + 1;
            var position = fit.ToScreen(Raylib.GetTouchPosition(i));
            seenTouches.Add(id);
            if (!touches.TryGetValue(id, out var last))
            {
                raw.FingerDown(id, position);
                fed++;
            }
            else if (last != position)
            {
                raw.FingerMove(id, position);
                fed++;
            }

            touches[id] = position;
        }

        foreach (var id in touches.Keys.Where(id => !seenTouches.Contains(id)).ToArray())
        {
            raw.FingerUp(id);
            touches.Remove(id);
            fed++;
        }

        return fed;
    }
}
