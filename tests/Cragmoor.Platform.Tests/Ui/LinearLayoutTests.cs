/*
 * Checks how horizontal and vertical layout groups size and place their children, and how a
 * content size fitter works with a group above it. Most tests build a group, add children and
 * force an immediate rebuild; the nested fitter test steps the host instead, to show that one
 * frame is enough. Results are compared in the group's own space, with the origin at its centre
 * and y pointing up. The table tests share one helper that creates the children and one that
 * compares four expected numbers per child.
 */
using System.Numerics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Ui;

[Collection(RuntimeCollection.Name)]
public sealed class LinearLayoutTests
{
    /// <summary>
    /// The lengths sum to 150 and differ from each other, so shrinking and expanding give each
    /// child its own result. The expected tables are worked out from these values.
    /// </summary>
    private static readonly float[] PreferredLengths = [50f, 70f, 30f];

    /// <summary>Three children: minimum 20 along the main axis, preferred 50, 70, 30; 40 across; own size 40 x 20.</summary>
    private static List<RectTransform> AddChildren(SceneObject group, bool vertical)
    {
        var children = new List<RectTransform>();
        for (var i = 0; i < 3; i++)
        {
            var child = UiBuilder.Rect(group, $"child {i}", vertical ? new Vector2(20f, 40f) : new Vector2(40f, 20f));
            var element = child.Owner.AddComponent<LayoutElement>();
            // The minimum goes on the main axis only; across it the children have just a preferred
            // 40. The vertical case is the same setup with the axes swapped.
            if (vertical)
            {
                element.MinHeight = 20f;
                element.PreferredHeight = PreferredLengths[i];
                element.PreferredWidth = 40f;
            }
            else
            {
                element.MinWidth = 20f;
                element.PreferredWidth = PreferredLengths[i];
                element.PreferredHeight = 40f;
            }

            children.Add(child);
        }

        return children;
    }

    // A 300-wide (or narrower) by 100 row, padding 10 left and right and 5 top and bottom, spacing 10.
    // Expected: x, y, width, height of each child in the group's space (the group is centred on its origin).
    [Theory]
    [InlineData("controlled, preferred sizes", 300f, true, true, false, false, UiAlignment.UpperLeft, new[] { -140f, 5f, 50f, 40f, -80f, 5f, 70f, 40f, 0f, 5f, 30f, 40f })]
    [InlineData("controlled and expanded", 300f, true, true, true, true, UiAlignment.UpperLeft, new[] { -140f, -45f, 86.667f, 90f, -43.333f, -45f, 106.667f, 90f, 73.333f, -45f, 66.667f, 90f })]
    [InlineData("own sizes, centred", 300f, false, false, false, false, UiAlignment.MiddleCenter, new[] { -70f, -10f, 40f, 20f, -20f, -10f, 40f, 20f, 30f, -10f, 40f, 20f })]
    [InlineData("own sizes in expanded slots, lower right", 300f, false, false, true, false, UiAlignment.LowerRight, new[] { -93.333f, -45f, 40f, 20f, 3.333f, -45f, 40f, 20f, 100f, -45f, 40f, 20f })]
    [InlineData("short of room: down to the minimum", 100f, true, true, false, false, UiAlignment.UpperLeft, new[] { -40f, 5f, 20f, 40f, -10f, 5f, 20f, 40f, 20f, 5f, 20f, 40f })]
    [InlineData("short of room: halfway to preferred", 145f, true, true, false, false, UiAlignment.UpperLeft, new[] { -62.5f, 5f, 35f, 40f, -17.5f, 5f, 45f, 40f, 37.5f, 5f, 25f, 40f })]
    public void HorizontalGroupPlacesChildren(string name, float width, bool controlWidth, bool controlHeight, bool expandWidth, bool expandHeight, UiAlignment alignment, float[] expected)
    {
        using var host = new HeadlessHost();
        var group = UiBuilder.Rect(SceneObject.CreateUi("root"), name, new Vector2(width, 100f));
        var layout = group.Owner.AddComponent<HorizontalLayoutGroup>();
        // The arguments are left, right, top, bottom. A 300-wide row keeps 280 inside, starting at
        // x -140, and a height of 90 with its top at y 45.
        layout.Padding = new LayoutPadding(10f, 10f, 5f, 5f);
        layout.Spacing = 10f;
        layout.ChildControlWidth = controlWidth;
        layout.ChildControlHeight = controlHeight;
        // Expanding splits the spare room evenly: 280 - 150 - 20 = 110 gives each child 36.667, so
        // the first grows from 50 to 86.667. When widths are not controlled, the slot grows but
        // the child keeps its 40 and is aligned within the slot.
        layout.ChildForceExpandWidth = expandWidth;
        layout.ChildForceExpandHeight = expandHeight;
        layout.ChildAlignment = alignment;
        var children = AddChildren(group.Owner, vertical: false);

        // In the 145-wide row, 145 - 20 - 20 = 105 is left for the children. That lies halfway
        // between the minimum total of 60 and the preferred 150, so each child gets half of its
        // own difference: 20 + (50 - 20) / 2 = 35.
        LayoutRebuilder.ForceRebuildLayoutImmediate(group);

        AssertRects(expected, children);
    }

    // A 100 by 300 column with the same padding and spacing; preferred heights 50, 70, 30, width 40.
    [Theory]
    [InlineData(UiAlignment.UpperLeft, new[] { -40f, 95f, 40f, 50f, -40f, 15f, 40f, 70f, -40f, -25f, 40f, 30f })]
    [InlineData(UiAlignment.LowerRight, new[] { 0f, -25f, 40f, 50f, 0f, -105f, 40f, 70f, 0f, -145f, 40f, 30f })]
    public void VerticalGroupStacksChildrenFromTheTop(UiAlignment alignment, float[] expected)
    {
        using var host = new HeadlessHost();
        var group = UiBuilder.Rect(SceneObject.CreateUi("root"), "column", new Vector2(100f, 300f));
        var layout = group.Owner.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new LayoutPadding(10f, 10f, 5f, 5f);
        layout.Spacing = 10f;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // Upper left starts at y 150 - 5 = 145, so the first child's lower edge is 145 - 50 = 95.
        // Lower right moves the whole 170-high stack down to y -145 but keeps the order, with the
        // first child still on top.
        layout.ChildAlignment = alignment;
        var children = AddChildren(group.Owner, vertical: true);

        LayoutRebuilder.ForceRebuildLayoutImmediate(group);

        AssertRects(expected, children);
    }

    /// <summary>
    /// The last child must follow the first directly, at -150 + 40 = -110; a slot for either child
    /// between them would push it to -70. The ignored child must also keep the position it was
    /// given.
    /// </summary>
    [Fact]
    public void IgnoredAndInactiveChildrenTakeNoSlot()
    {
        using var host = new HeadlessHost();
        var group = UiBuilder.Rect(SceneObject.CreateUi("root"), "row", new Vector2(300f, 100f));
        var layout = group.Owner.AddComponent<HorizontalLayoutGroup>();
        layout.ChildForceExpandWidth = false;
        var first = UiBuilder.Rect(group.Owner, "first", new Vector2(40f, 20f));
        var ignored = UiBuilder.Rect(group.Owner, "ignored", new Vector2(40f, 20f));
        ignored.Owner.AddComponent<LayoutElement>().IgnoreLayout = true;
        ignored.AnchoredPosition = new Vector2(77f, 0f);
        var hidden = UiBuilder.Rect(group.Owner, "hidden", new Vector2(40f, 20f));
        hidden.Owner.SetActive(false);
        var last = UiBuilder.Rect(group.Owner, "last", new Vector2(40f, 20f));

        LayoutRebuilder.ForceRebuildLayoutImmediate(group);

        Assert.Equal(-150f, UiBuilder.RectInParent(first).X, 3);
        Assert.Equal(-110f, UiBuilder.RectInParent(last).X, 3);
        Assert.Equal(new Vector2(77f, 0f), ignored.AnchoredPosition);
    }

    [Fact]
    public void AFitterSizesARowToItsChildrenAndTheColumnAboveFollowsInTheSameFrame()
    {
        using var host = new HeadlessHost();
        var column = UiBuilder.Rect(SceneObject.CreateUi("root"), "column", new Vector2(500f, 500f));
        var vertical = column.Owner.AddComponent<VerticalLayoutGroup>();
        // The column must not control sizes here, because the row's size belongs to its own
        // fitter.
        vertical.ChildControlWidth = false;
        vertical.ChildControlHeight = false;
        vertical.ChildForceExpandHeight = false;
        vertical.ChildForceExpandWidth = false;
        vertical.Spacing = 10f;

        // The starting size is wrong on purpose: a column that placed its children before the row
        // was fitted would put the next child's top at 250 - 10 - 10 = 230 instead of 200.
        var row = UiBuilder.Rect(column.Owner, "row", new Vector2(10f, 10f));
        var horizontal = row.Owner.AddComponent<HorizontalLayoutGroup>();
        horizontal.ChildControlWidth = true;
        horizontal.ChildControlHeight = true;
        horizontal.ChildForceExpandWidth = false;
        horizontal.Spacing = 5f;
        var fitter = row.Owner.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentFitMode.PreferredSize;
        fitter.VerticalFit = ContentFitMode.PreferredSize;
        AddChildren(row.Owner, vertical: false);
        var below = UiBuilder.Rect(column.Owner, "below", new Vector2(30f, 30f));

        host.Step();

        // The preferred lengths and two gaps give 50 + 70 + 30 + 2 * 5 = 160.
        Assert.Equal(new Vector2(160f, 40f), row.Size);
        Assert.Equal(250f - 40f - 10f, UiBuilder.RectInParent(below).YMax, 3);
    }

    /// <summary>
    /// Expected values come in fours per child, as x, y, width and height, in the order the
    /// children were added. The message names the child, since one table row covers several.
    /// </summary>
    private static void AssertRects(float[] expected, List<RectTransform> children)
    {
        for (var i = 0; i < children.Count; i++)
        {
            var rect = UiBuilder.RectInParent(children[i]);
            var want = new Rect(expected[i * 4], expected[(i * 4) + 1], expected[(i * 4) + 2], expected[(i * 4) + 3]);
            Assert.True(Near(want, rect), $"child {i}: expected {want}, got {rect}");
        }
    }

    /// <summary>
    /// The tables round thirds to three decimals, such as 86.667, so an exact comparison would
    /// fail.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f && MathF.Abs(a.Width - b.Width) < 0.01f && MathF.Abs(a.Height - b.Height) < 0.01f;
}
