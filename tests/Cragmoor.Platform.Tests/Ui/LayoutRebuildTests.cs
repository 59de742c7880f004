/*
 * Checks when the layout system runs a group again: after a change to something the group reads,
 * once per frame however many changes there were, and not in idle frames. The tests change the
 * scene and then step the host, without asking for a rebuild, so the changes have to be noticed by
 * the system itself.
 */
using System.Numerics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Ui;

[Collection(RuntimeCollection.Name)]
public sealed class LayoutRebuildTests
{
    /// <summary>A row that counts its layouts.</summary>
    public sealed class CountingRow : LinearLayoutGroup
    {
        public int Layouts;

        protected override Axis MainAxis => Axis.Horizontal;

        public override void ApplyLayout()
        {
            // Counted before the base call, so each pass is recorded once, whatever the base
            // layout then does.
            Layouts++;
            base.ApplyLayout();
        }
    }

    [Fact]
    public void ALayoutRunsAgainOnlyWhenWhatItReadsChanged()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("canvas");
        var group = UiBuilder.Rect(canvas.Owner, "row", new Vector2(300f, 100f));
        var row = group.Owner.AddComponent<CountingRow>();
        row.ChildForceExpandWidth = false;
        var first = UiBuilder.Rect(group.Owner, "first", new Vector2(40f, 20f));
        host.RunFrames(3);
        // How many passes the first frames take is left open; later checks count from this number.
        var baseline = row.Layouts;
        Assert.True(baseline >= 1);

        host.RunFrames(5);
        Assert.Equal(baseline, row.Layouts);

        var second = UiBuilder.Rect(group.Owner, "second", new Vector2(40f, 20f));
        host.Step();
        Assert.Equal(baseline + 1, row.Layouts);
        Assert.Equal(-110f, UiBuilder.RectInParent(second).X, 3);

        first.Owner.SetActive(false);
        host.Step();
        Assert.Equal(baseline + 2, row.Layouts);
        Assert.Equal(-150f, UiBuilder.RectInParent(second).X, 3);

        // Two changes in one frame must cost one pass. The group is now 400 wide, so its left
        // edge, and the child with it, moves to -200.
        second.SizeDelta = new Vector2(60f, 20f);
        group.SizeDelta = new Vector2(400f, 100f);
        host.Step();
        Assert.Equal(baseline + 3, row.Layouts);
        Assert.Equal(-200f, UiBuilder.RectInParent(second).X, 3);

        second.Owner.Destroy();
        host.Step();
        // Extra frames show that the destroyed child causes one pass and not one in each frame
        // after it.
        host.RunFrames(3);
        Assert.Equal(baseline + 4, row.Layouts);
    }

    [Fact]
    public void AChangedPreferredSizeReachesTheGroupWithoutBeingMarked()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("canvas");
        var group = UiBuilder.Rect(canvas.Owner, "row", new Vector2(300f, 100f));
        var row = group.Owner.AddComponent<HorizontalLayoutGroup>();
        // With width control on, the preferred width is written to the child; expansion is off so
        // that the spare room of the 300-wide row is not added to it.
        row.ChildControlWidth = true;
        row.ChildForceExpandWidth = false;
        var child = UiBuilder.Rect(group.Owner, "child", new Vector2(40f, 20f));
        var element = child.Owner.AddComponent<LayoutElement>();
        element.PreferredWidth = 80f;
        host.Step();
        Assert.Equal(80f, child.Size.X, 3);

        element.PreferredWidth = 120f;
        host.Step();

        Assert.Equal(120f, child.Size.X, 3);
    }
}
