/*
 * Pairs the app's keys with Raylib's in one list, built once by the static initialiser: named keys
 * are written out, letters and digits are added by offset.
 */
using Cragmoor.Platform.Input;
using Raylib_cs;

namespace Cragmoor.Platform.Desktop;

/// <summary>The window's keys for each key the app reads.</summary>
internal static class KeyMap
{
    public static IReadOnlyList<(Key Key, KeyboardKey Window)> All { get; } = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Space, KeyboardKey.Space),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.F11, KeyboardKey.F11),
            (Key.F12, KeyboardKey.F12),
        };
        // Needs A to Z to be consecutive in both enums: i = 2 pairs Key.A + 2 with KeyboardKey.C.
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        // Digits likewise must run upward from zero in both enums, so i = 9 pairs Key.Digit0 + 9
        // with KeyboardKey.Nine.
        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        return [.. map];
    }
}
