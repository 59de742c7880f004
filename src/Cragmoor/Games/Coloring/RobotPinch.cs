using System.Collections;
using System.Numerics;
using Cragmoor.DevTools;

namespace Cragmoor.Games.Coloring;

/// <summary>
/// Two fingers for the robot: on a touch screen two touches; on a desktop the mouse and the
/// mirrored finger the window adds while Ctrl is held (its mirror image around the screen's centre).
/// </summary>
public sealed class RobotPinch
{
    /// <summary>The id the desktop window gives its mirrored second finger.</summary>
    public const int MirroredFingerId = 1;

    private const int FirstFinger = 11;
    private const int SecondFinger = 12;

    /// <summary>Spreads the fingers apart around a point, then brings them to an end spread (a little closer than they began unless told).</summary>
    public IEnumerator Gesture(Vector2 centre, float startHalfSpread, float widestHalfSpread, float? endHalfSpread = null)
    {
        var screenCentre = new Vector2(Platform.Device.Screen.Width, Platform.Device.Screen.Height) / 2f;

        // The mirrored finger sits opposite the pointer around the screen's centre, so a desktop pinch is centred there.
        var middle = RobotHand.TouchScreen ? centre : screenCentre;
        Down(middle, startHalfSpread);
        yield return null;
        for (var frame = 1; frame <= 14; frame++)
        {
            Move(middle, float.Lerp(startHalfSpread, widestHalfSpread, frame / 14f));
            yield return null;
        }

        for (var frame = 1; frame <= 14; frame++)
        {
            Move(middle, float.Lerp(widestHalfSpread, endHalfSpread ?? (startHalfSpread * 0.7f), frame / 14f));
            yield return null;
        }

        Up();
        yield return null;
    }

    private static void Down(Vector2 middle, float half)
    {
        var raw = Runtime.Current.RawInput;
        var offset = new Vector2(half, half * 0.3f);
        if (RobotHand.TouchScreen)
        {
            raw.FingerDown(FirstFinger, middle - offset);
            raw.FingerDown(SecondFinger, middle + offset);
            return;
        }

        raw.MouseMove(middle - offset);
        raw.MouseButton(0, true);
        raw.FingerDown(MirroredFingerId, middle + offset);
    }

    private static void Move(Vector2 middle, float half)
    {
        var raw = Runtime.Current.RawInput;
        var offset = new Vector2(half, half * 0.3f);
        if (RobotHand.TouchScreen)
        {
            raw.FingerMove(FirstFinger, middle - offset);
            raw.FingerMove(SecondFinger, middle + offset);
            return;
        }

        raw.MouseMove(middle - offset);
        raw.FingerMove(MirroredFingerId, middle + offset);
    }

    private static void Up()
    {
        var raw = Runtime.Current.RawInput;
        if (RobotHand.TouchScreen)
        {
            raw.FingerUp(FirstFinger);
            raw.FingerUp(SecondFinger);
            return;
        }

        raw.MouseButton(0, false);
        raw.FingerUp(MirroredFingerId);
    }
}
