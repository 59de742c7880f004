using System.Collections;
using System.Numerics;
using Cragmoor.Platform.Input;

namespace Cragmoor.DevTools;

/// <summary>
/// The robot's one finger: touches on a touch screen, the mouse elsewhere, fed to the device input
/// exactly as a person's would be. Moves are spread over frames like a real drag.
/// </summary>
public sealed class RobotHand
{
    private const int FingerId = 7;

    public static bool TouchScreen => Runtime.Current.Input.TouchSupported;

    /// <summary>Presses and releases the back key (Escape), a frame each.</summary>
    public static IEnumerator PressBack()
    {
        var raw = Runtime.Current.RawInput;
        raw.KeyChange(Key.Escape, true);
        yield return null;
        raw.KeyChange(Key.Escape, false);
        yield return null;
    }

    public void Down(Vector2 screen)
    {
        var raw = Runtime.Current.RawInput;
        if (TouchScreen)
        {
            raw.FingerDown(FingerId, screen);
        }
        else
        {
            raw.MouseMove(screen);
            raw.MouseButton(0, true);
        }
    }

    public void Move(Vector2 screen)
    {
        var raw = Runtime.Current.RawInput;
        if (TouchScreen)
        {
            raw.FingerMove(FingerId, screen);
        }
        else
        {
            raw.MouseMove(screen);
        }
    }

    public void Up()
    {
        var raw = Runtime.Current.RawInput;
        if (TouchScreen)
        {
            raw.FingerUp(FingerId);
        }
        else
        {
            raw.MouseButton(0, false);
        }
    }

    /// <summary>Press, slide to a point over some frames, lift.</summary>
    public IEnumerator Drag(Vector2 from, Vector2 to, int frames)
    {
        Down(from);
        yield return null;
        for (var i = 1; i <= frames; i++)
        {
            var t = i / (float)frames;
            var eased = t * t * (3f - (2f * t));
            Move(Vector2.Lerp(from, to, eased));
            yield return null;
        }

        yield return null;
        Up();
        yield return null;
    }

    public IEnumerator Tap(Vector2 at)
    {
        Down(at);
        yield return null;
        Up();
        yield return null;
    }
}
