using System.Numerics;
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Input;

/// <summary>The device input of the current frame (see <see cref="InputState"/>).</summary>
public static class DeviceInput
{
    private static InputState State => Runtime.Current.Input;

    public static bool TouchSupported => State.TouchSupported;

    public static int TouchCount => State.TouchCount;

    public static IReadOnlyList<Touch> Touches => State.Touches;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static Vector2 MousePosition => State.MousePosition;

    /// <summary>How far the mouse wheel turned this frame (notches; y up is away from the user).</summary>
    public static Vector2 ScrollDelta => State.ScrollDelta;

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool BackPressed => State.BackPressed;
}
