using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Ui;

/// <summary>Rebuilds layouts on demand, for code that needs the new rectangles before the frame ends.</summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// Lays out this rectangle and everything below it now: on each object its fitters first, then
    /// its groups, then its children.
    /// </summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        // Fitters deep down settle first, so the sizes read on the way down are already theirs.
        FitBottomUp(rect.Owner);
        Rebuild(rect.Owner);
    }

    /// <summary>Has the layouts on this rectangle and its ancestors run at the next rebuild.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        for (var current = rect.Owner; current is not null; current = current.Parent)
        {
            var components = current.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is LayoutController controller)
                {
                    controller.SetDirty();
                }
            }
        }
    }

    private static void Rebuild(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        RebuildRank(obj, rank: 0);
        RebuildRank(obj, rank: 1);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Rebuild(children[i]);
        }
    }

    private static void FitBottomUp(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            FitBottomUp(children[i]);
        }

        RebuildRank(obj, rank: 0);
    }

    private static void RebuildRank(SceneObject obj, int rank)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutController { IsActiveAndEnabled: true } controller && controller.Rank == rank)
            {
                controller.Rebuild();
            }
        }
    }
}
