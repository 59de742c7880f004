/*
 * Tells DesktopInput which event to feed for the mirrored finger.
 */
namespace Cragmoor.Platform.Desktop;

public enum FingerChange
{
    None,
    Down,
    Move,
    Up,
}
