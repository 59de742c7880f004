using Cragmoor.Platform.Input;
using Touch = Cragmoor.Platform.Input.Touch;

namespace Cragmoor.Core;

/// <summary>
/// The touch input the games read: the device's touches, or on a device without a touch screen a
/// touch made from the mouse, followed by any finger the host adds (the mirrored second finger a
/// desktop user holds Ctrl for). Mouse buttons and named buttons pass straight through.
/// </summary>
public static class Input
{
    private static readonly RunLocal<SimulateTouchWithMouse> Simulated = new(() => new SimulateTouchWithMouse());

    public static SimulateTouchWithMouse simulateTouchWithMouse => Simulated.Value;

    public static int touchCount => DeviceInput.TouchSupported ? DeviceInput.TouchCount : MouseTouches + DeviceInput.TouchCount;

    public static Touch GetTouch(int index)
    {
        if (DeviceInput.TouchSupported)
        {
            return DeviceInput.GetTouch(index);
        }

        // The mouse's touch answers every index no added finger takes, as the only touch always did.
        var mouse = Simulated.Value.Current;
        var finger = index - (mouse is null ? 0 : 1);
        if (finger >= 0 && finger < DeviceInput.TouchCount)
        {
            return DeviceInput.GetTouch(finger);
        }

        return mouse ?? default;
    }

    public static Touch[] touches
    {
        get
        {
            var all = new Touch[touchCount];
            for (var i = 0; i < all.Length; i++)
            {
                all[i] = GetTouch(i);
            }

            return all;
        }
    }

    private static int MouseTouches => Simulated.Value.Current is null ? 0 : 1;

    public static bool GetMouseButton(int button) => DeviceInput.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => DeviceInput.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => DeviceInput.GetMouseButtonUp(button);

    /// <summary>The usual virtual buttons: "Fire1" (primary mouse button), "Submit" (Enter), "Cancel" (Escape), "Jump" (Space).</summary>
    public static bool GetButton(string name) => ButtonKey(name) is { } key ? DeviceInput.GetKey(key) : name == "Fire1" && DeviceInput.GetMouseButton(0);

    public static bool GetButtonDown(string name) => ButtonKey(name) is { } key ? DeviceInput.GetKeyDown(key) : name == "Fire1" && DeviceInput.GetMouseButtonDown(0);

    public static bool GetButtonUp(string name) => ButtonKey(name) is { } key ? DeviceInput.GetKeyUp(key) : name == "Fire1" && DeviceInput.GetMouseButtonUp(0);

    private static Key? ButtonKey(string name) => name switch
    {
        "Submit" => Key.Enter,
        "Cancel" => Key.Escape,
        "Jump" => Key.Space,
        _ => null,
    };
}
