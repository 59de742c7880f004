/*
 * Gathers one object's layout sizes along an axis by letting its enabled layout elements bid for
 * three separate picks, so the minimum may come from one component and the preferred size from
 * another. A LinearLayoutGroup calls GetSizes for each child whose size it controls, and a child
 * that is itself a group computes its own sizes in turn, so one query can recurse down the
 * hierarchy. Nothing is cached here.
 */
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Ui;

/// <summary>Reads the sizes an object asks a layout for, from every enabled layout element on it.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// A missing or disabled LayoutElement gives false.
    /// </summary>
    public static bool IgnoresLayout(SceneObject obj) =>
        obj.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true };

    /// <summary>
    /// Per value, the highest-priority opinion (the largest among equal priorities); no opinion is
    /// 0 for minimum and flexible and the minimum for preferred, which is never below the minimum.
    /// </summary>
    public static LayoutSizes GetSizes(SceneObject obj, Axis axis)
    {
        var min = new Pick();
        var preferred = new Pick();
        var flexible = new Pick();
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            var priority = element.LayoutPriority;
            if (element is LayoutGroup group)
            {
                // One call yields all three values, so the group's children are not measured again
                // for each.
                var sizes = group.ComputeSizes(axis);
                min.Offer(sizes.Min, priority);
                preferred.Offer(sizes.Preferred, priority);
                flexible.Offer(sizes.Flexible, priority);
                continue;
            }

            var horizontal = axis == Axis.Horizontal;
            min.Offer(horizontal ? element.MinWidth : element.MinHeight, priority);
            preferred.Offer(horizontal ? element.PreferredWidth : element.PreferredHeight, priority);
            flexible.Offer(horizontal ? element.FlexibleWidth : element.FlexibleHeight, priority);
        }

        var minValue = min.ValueOr(0f);
        // With a minimum of 60 and a preferred pick of 40, the preferred size becomes 60.
        return new LayoutSizes(minValue, Math.Max(minValue, preferred.ValueOr(0f)), flexible.ValueOr(0f));
    }

    public static float GetPreferredSize(SceneObject obj, Axis axis) => GetSizes(obj, axis).Preferred;

    public static float GetMinSize(SceneObject obj, Axis axis) => GetSizes(obj, axis).Min;

    private struct Pick
    {
        private float value;
        private int priority;
        private bool any;

        public void Offer(float candidate, int candidatePriority)
        {
            // A negative size means no opinion. NaN must be stopped too, since a stored NaN would
            // beat every later candidate of equal priority.
            if (candidate < 0f || float.IsNaN(candidate))
            {
                return;
            }

            // Offers of 50 and 80 at priority 0 leave 80; a later 30 at priority 1 replaces it.
            if (!any || candidatePriority > priority || (candidatePriority == priority && candidate > value))
            {
                value = candidate;
                priority = candidatePriority;
                any = true;
            }
        }

        public readonly float ValueOr(float fallback) => any ? value : fallback;
    }
}
