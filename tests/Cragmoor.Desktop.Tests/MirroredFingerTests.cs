/*
 * Checks the second finger that Ctrl and the mouse imitate. MirroredFinger remembers its state
 * between calls to Update, so each expected change depends on the calls before it and the order
 * within a test matters.
 */
using System.Numerics;
using Cragmoor.Platform.Desktop;

namespace Cragmoor.Desktop.Tests;

public sealed class MirroredFingerTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    [Fact]
    public void HoldingCtrlShowsTheMirrorAndPressingMakesItAFinger()
    {
        var finger = new MirroredFinger();

        Assert.Equal(FingerChange.None, finger.Update(ctrlHeld: true, buttonHeld: false, new Vector2(100, 200), Screen));
        Assert.True(finger.Shown);
        // The mirror is the pointer reflected through the screen's centre: 1280 - 100 = 1180 and
        // 720 - 200 = 520.
        Assert.Equal(new Vector2(1180, 520), finger.Position);

        Assert.Equal(FingerChange.Down, finger.Update(true, true, new Vector2(100, 200), Screen));
        Assert.Equal(FingerChange.Move, finger.Update(true, true, new Vector2(300, 200), Screen));
        Assert.Equal(new Vector2(980, 520), finger.Position);
        // Same pointer and same buttons as the call before, so no second Move is reported.
        Assert.Equal(FingerChange.None, finger.Update(true, true, new Vector2(300, 200), Screen));

        // Letting go of Ctrl lifts the finger even while the button is still down.
        Assert.Equal(FingerChange.Up, finger.Update(false, true, new Vector2(300, 200), Screen));
        Assert.False(finger.Shown);
    }

    [Fact]
    public void TheCircleRedrawsOnlyWhenItChanges()
    {
        var finger = new MirroredFinger();
        finger.Update(false, false, new Vector2(10, 10), Screen);
        var hidden = finger.Version;
        finger.Update(false, false, new Vector2(50, 50), Screen);
        // While the circle is hidden, moving the pointer must leave Version alone; showing it must
        // change Version.
        Assert.Equal(hidden, finger.Version);

        finger.Update(true, false, new Vector2(50, 50), Screen);
        Assert.NotEqual(hidden, finger.Version);
    }
}
