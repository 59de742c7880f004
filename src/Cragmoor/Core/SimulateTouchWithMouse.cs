using System.Numerics;
using Cragmoor.Platform.Input;

namespace Cragmoor.Core;

/// <summary>
/// The single touch made from the mouse on devices without a touch screen, updated at most once
/// per frame however often it is asked.
/// </summary>
public sealed class SimulateTouchWithMouse
{
    public double lastUpdateTime = double.NaN;
    public Vector2 preMousePosition;
    public Touch? fakeTouch;

    public Touch? Current
    {
        get
        {
            Update();
            return fakeTouch;
        }
    }

    private void Update()
    {
        var now = Time.Now;
        if (now.Equals(lastUpdateTime))
        {
            return;
        }

        lastUpdateTime = now;
        var position = DeviceInput.MousePosition;
        var delta = position - preMousePosition;
        preMousePosition = position;

        TouchPhase phase;
        if (DeviceInput.GetMouseButtonDown(0))
        {
            // A touch starts where it lands: the pointer's travel while the button was up is no movement of it.
            phase = TouchPhase.Began;
            delta = Vector2.Zero;
        }
        else if (DeviceInput.GetMouseButton(0))
        {
            phase = delta.LengthSquared() < 0.01f ? TouchPhase.Stationary : TouchPhase.Moved;
        }
        else if (DeviceInput.GetMouseButtonUp(0))
        {
            phase = TouchPhase.Ended;
        }
        else
        {
            fakeTouch = null;
            return;
        }

        fakeTouch = new Touch(0, position, delta, phase) { RawPosition = position, DeltaTime = Time.Delta, TapCount = 1 };
    }
}
