namespace Cragmoor.Platform.Ui;

/// <summary>
/// Children in one row or column. Along the main axis each child takes between its minimum and
/// preferred size (shrinking evenly when room is short) plus a share of any spare room by
/// flexibility; across it, each child fills the inner rectangle up to its preferred size, or
/// entirely when flexible. A child whose size the group does not control keeps it and is
/// aligned inside the slot it was given.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool childControlWidth;
    private bool childControlHeight;
    private bool childForceExpandWidth = true;
    private bool childForceExpandHeight = true;

    /// <summary>The main axis: horizontal for a row, vertical for a column.</summary>
    protected abstract Axis MainAxis { get; }

    public float Spacing
    {
        get => spacing;
        set => Change(ref spacing, value);
    }

    public bool ChildControlWidth
    {
        get => childControlWidth;
        set => Change(ref childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => childControlHeight;
        set => Change(ref childControlHeight, value);
    }

    /// <summary>Gives every child at least a flexibility of one along the width.</summary>
    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set => Change(ref childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set => Change(ref childForceExpandHeight, value);
    }

    public override LayoutSizes ComputeSizes(Axis axis)
    {
        var items = LayoutChildren();
        var pad = PaddingAlong(axis);
        float min = 0f, preferred = 0f, flexible = 0f;
        var main = axis == MainAxis;
        for (var i = 0; i < items.Count; i++)
        {
            var sizes = ChildSizes(items[i], axis);
            if (main)
            {
                min += sizes.Min;
                preferred += sizes.Preferred;
                flexible += sizes.Flexible;
            }
            else
            {
                min = Math.Max(min, sizes.Min);
                preferred = Math.Max(preferred, sizes.Preferred);
                flexible = Math.Max(flexible, sizes.Flexible);
            }
        }

        var gaps = main && items.Count > 1 ? spacing * (items.Count - 1) : 0f;
        min += pad + gaps;
        preferred = Math.Max(min, preferred + pad + gaps);
        return new LayoutSizes(min, preferred, flexible);
    }

    public override void ApplyLayout()
    {
        var items = LayoutChildren();
        LayOutMain(items, MainAxis);
        LayOutCross(items, MainAxis == Axis.Horizontal ? Axis.Vertical : Axis.Horizontal);
    }

    private void LayOutMain(List<RectTransform> items, Axis axis)
    {
        var inner = Along(RectTransform.Size, axis) - PaddingAlong(axis);
        var control = Controls(axis);
        float totalMin = 0f, totalPreferred = 0f, totalFlexible = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            var sizes = ChildSizes(items[i], axis);
            totalMin += sizes.Min;
            totalPreferred += sizes.Preferred;
            totalFlexible += sizes.Flexible;
        }

        var gaps = items.Count > 1 ? spacing * (items.Count - 1) : 0f;
        var room = inner - gaps;

        // Short of room: every child gives up the same share of what lies between its minimum and preferred size.
        var towardsPreferred = totalPreferred > totalMin ? Math.Clamp((room - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 1f;
        var spare = room - totalPreferred;
        var perFlexible = spare > 0f && totalFlexible > 0f ? spare / totalFlexible : 0f;

        var used = gaps;
        for (var i = 0; i < items.Count; i++)
        {
            used += SlotSize(ChildSizes(items[i], axis), towardsPreferred, perFlexible);
        }

        var alignment = AlignmentFraction(axis);
        var position = PaddingStart(axis) + ((inner - used) * alignment);
        for (var i = 0; i < items.Count; i++)
        {
            var child = items[i];
            var slot = SlotSize(ChildSizes(child, axis), towardsPreferred, perFlexible);
            if (control)
            {
                SetChildAlongAxis(child, axis, position, slot);
            }
            else
            {
                var own = Along(child.Size, axis);
                SetChildAlongAxis(child, axis, position + ((slot - own) * alignment));
            }

            position += slot + spacing;
        }
    }

    private void LayOutCross(List<RectTransform> items, Axis axis)
    {
        var inner = Along(RectTransform.Size, axis) - PaddingAlong(axis);
        var control = Controls(axis);
        var alignment = AlignmentFraction(axis);
        for (var i = 0; i < items.Count; i++)
        {
            var child = items[i];
            var sizes = ChildSizes(child, axis);
            var size = control
                ? Math.Clamp(inner, sizes.Min, Math.Max(sizes.Min, sizes.Flexible > 0f ? inner : sizes.Preferred))
                : Along(child.Size, axis);
            var position = PaddingStart(axis) + ((inner - size) * alignment);
            if (control)
            {
                SetChildAlongAxis(child, axis, position, size);
            }
            else
            {
                SetChildAlongAxis(child, axis, position);
            }
        }
    }

    private static float SlotSize(LayoutSizes sizes, float towardsPreferred, float perFlexible) =>
        sizes.Min + ((sizes.Preferred - sizes.Min) * towardsPreferred) + (sizes.Flexible * perFlexible);

    private bool Controls(Axis axis) => axis == Axis.Horizontal ? childControlWidth : childControlHeight;

    private bool ForcesExpand(Axis axis) => axis == Axis.Horizontal ? childForceExpandWidth : childForceExpandHeight;

    /// <summary>A child's sizes as this group sees them: its own when controlled, else its current size, fixed.</summary>
    private LayoutSizes ChildSizes(RectTransform child, Axis axis)
    {
        LayoutSizes sizes;
        if (Controls(axis))
        {
            sizes = LayoutUtility.GetSizes(child.Owner, axis);
        }
        else
        {
            var current = Along(child.Size, axis);
            sizes = new LayoutSizes(current, current, 0f);
        }

        return ForcesExpand(axis) ? sizes with { Flexible = Math.Max(sizes.Flexible, 1f) } : sizes;
    }
}
