using System.Globalization;
using System.Numerics;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Ui.Events;

namespace Cragmoor.Desktop;

/// <summary>
/// Says in the log what input the test pattern sampled, so a test driving the window from outside
/// can wait for the app to have seen a move, a press or a release instead of sleeping.
/// </summary>
internal sealed class TestPatternInputReport
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private Vector2? pointer;
    private bool pointerMoving;

    /// <summary>Reads this frame's input; the event system has already placed this frame's presses.</summary>
    public void Update()
    {
        ReportPointer();
        if (DeviceInput.GetMouseButtonDown(0))
        {
            // What the press went down on is what took it: the button, or a veil above it.
            var pressed = EventSystem.Current.GetPointer(PointerEventData.MousePointerId)?.RawPointerPress;
            Log.Info(DemoScene.MouseDownLogLine + (pressed?.Name ?? DemoScene.NothingPressed));
        }

        if (DeviceInput.GetMouseButtonUp(0))
        {
            Log.Info(DemoScene.MouseUpLogLine);
        }

        foreach (var key in Keys)
        {
            if (DeviceInput.GetKeyDown(key))
            {
                Log.Info(DemoScene.KeyDownLogLine + key);
            }

            if (DeviceInput.GetKeyUp(key))
            {
                Log.Info(DemoScene.KeyUpLogLine + key);
            }
        }
    }

    /// <summary>One line when the pointer stops, not one a frame while it moves.</summary>
    private void ReportPointer()
    {
        var position = DeviceInput.MousePosition;
        if (position != pointer)
        {
            pointer = position;
            pointerMoving = true;
            return;
        }

        if (pointerMoving)
        {
            pointerMoving = false;
            Log.Info(DemoScene.PointerLogLine + FormatPoint(position));
        }
    }

    public static string FormatPoint(Vector2 screen) => string.Create(CultureInfo.InvariantCulture, $"{screen.X:0},{screen.Y:0}");
}
