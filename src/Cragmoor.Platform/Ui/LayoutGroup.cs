using System.Numerics;

namespace Cragmoor.Platform.Ui;

/// <summary>
/// Places its active children (those not ignoring layout) inside its rectangle less the padding.
/// Children are anchored to the group's upper-left corner and placed by distances from its left
/// and top edges. A group is itself a layout element: its sizes follow from its children's.
/// </summary>
public abstract class LayoutGroup : LayoutController, ILayoutElement
{
    private readonly List<RectTransform> children = [];
    private LayoutPadding padding;
    private UiAlignment childAlignment = UiAlignment.UpperLeft;
    private int settingsVersion;

    public LayoutPadding Padding
    {
        get => padding;
        set => Change(ref padding, value);
    }

    public UiAlignment ChildAlignment
    {
        get => childAlignment;
        set => Change(ref childAlignment, value);
    }

    public float MinWidth => ComputeSizes(Axis.Horizontal).Min;

    public float PreferredWidth => ComputeSizes(Axis.Horizontal).Preferred;

    public float FlexibleWidth => ComputeSizes(Axis.Horizontal).Flexible;

    public float MinHeight => ComputeSizes(Axis.Vertical).Min;

    public float PreferredHeight => ComputeSizes(Axis.Vertical).Preferred;

    public float FlexibleHeight => ComputeSizes(Axis.Vertical).Flexible;

    public int LayoutPriority => 0;

    internal override int Rank => 1;

    /// <summary>The group's own sizes along an axis, from its children and padding.</summary>
    public abstract LayoutSizes ComputeSizes(Axis axis);

    /// <summary>The share of spare room put before the content on an axis (0 start, 0.5 centre, 1 end; vertical counts from the top).</summary>
    protected float AlignmentFraction(Axis axis)
    {
        var index = (int)childAlignment;
        return axis == Axis.Horizontal ? (index % 3) * 0.5f : (index / 3) * 0.5f;
    }

    /// <summary>The children the layout places, in sibling order, in a list reused between calls.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        children.Clear();
        var objects = Owner.Children;
        for (var i = 0; i < objects.Count; i++)
        {
            var child = objects[i];
            if (child.ActiveSelf && child.Transform is RectTransform rect && !LayoutUtility.IgnoresLayout(child))
            {
                children.Add(rect);
            }
        }

        return children;
    }

    /// <summary>
    /// Puts a child at a distance from the group's left (horizontal) or top (vertical) edge and,
    /// when a size is given, sizes it along that axis.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform child, Axis axis, float fromStart, float? size = null)
    {
        var horizontal = axis == Axis.Horizontal;
        var anchorMin = child.AnchorMin;
        var anchorMax = child.AnchorMax;
        var anchor = horizontal ? 0f : 1f;
        child.AnchorMin = horizontal ? anchorMin with { X = anchor } : anchorMin with { Y = anchor };
        child.AnchorMax = horizontal ? anchorMax with { X = anchor } : anchorMax with { Y = anchor };

        var sizeDelta = child.SizeDelta;
        var length = size ?? (horizontal ? child.Size.X : child.Size.Y);
        if (size is { } given)
        {
            child.SizeDelta = horizontal ? sizeDelta with { X = given } : sizeDelta with { Y = given };
        }

        var position = child.AnchoredPosition;
        child.AnchoredPosition = horizontal
            ? position with { X = fromStart + (length * child.Pivot.X) }
            : position with { Y = -fromStart - (length * (1f - child.Pivot.Y)) };
    }

    protected static float Along(Vector2 value, Axis axis) => axis == Axis.Horizontal ? value.X : value.Y;

    protected float PaddingAlong(Axis axis) => axis == Axis.Horizontal ? padding.Horizontal : padding.Vertical;

    protected float PaddingStart(Axis axis) => axis == Axis.Horizontal ? padding.Left : padding.Top;

    protected void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            settingsVersion++;
            SetDirty();
        }
    }

    protected override long ComputeFingerprint()
    {
        var hash = Mix(unchecked((long)0xcbf29ce484222325UL), settingsVersion);
        var size = RectTransform.Size;
        hash = Mix(hash, size.X);
        hash = Mix(hash, size.Y);
        var objects = Owner.Children;
        hash = Mix(hash, objects.Count);
        for (var i = 0; i < objects.Count; i++)
        {
            hash = MixChild(hash, objects[i]);
        }

        return hash;
    }
}
