using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Ui;

/// <summary>
/// A component that sets rectangles: a layout group placing its children, a fitter sizing its
/// own object. It lays out again only when marked dirty or when what it reads changed (children
/// added, removed, activated, their sizes or its own size), which it detects by a fingerprint of
/// those inputs; an unchanged layout costs that fingerprint and nothing else.
/// </summary>
public abstract class LayoutController : Component
{
    private bool dirty = true;
    private long lastFingerprint;

    /// <summary>Fitters size their own object before groups on it place the children.</summary>
    internal abstract int Rank { get; }

    internal int Depth { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Lays out at the next rebuild even if nothing it reads changed.</summary>
    public void SetDirty() => dirty = true;

    /// <summary>Sets the rectangles now.</summary>
    public abstract void ApplyLayout();

    /// <summary>A hash of everything the layout depends on.</summary>
    protected abstract long ComputeFingerprint();

    /// <summary>Lays out if needed; true when it did.</summary>
    internal bool RebuildIfNeeded()
    {
        if (!IsActiveAndEnabled || Transform is not Ui.RectTransform)
        {
            return false;
        }

        var fingerprint = ComputeFingerprint();
        if (!dirty && fingerprint == lastFingerprint)
        {
            return false;
        }

        Rebuild();
        return true;
    }

    internal void Rebuild()
    {
        ApplyLayout();
        dirty = false;
        lastFingerprint = ComputeFingerprint();
    }

    protected override void OnEnable()
    {
        dirty = true;
        LayoutSystem.Current.Add(this);
        MarkParentDirty();
    }

    protected override void OnDisable()
    {
        if (Hosting.Runtime.HasCurrent)
        {
            Hosting.Runtime.Current.Services.Get<LayoutSystem>()?.Remove(this);
        }

        MarkParentDirty();
    }

    protected static long Mix(long hash, float value) => Mix(hash, BitConverter.SingleToInt32Bits(value));

    protected static long Mix(long hash, long value) => unchecked((hash ^ value) * 1099511628211L);

    /// <summary>Mixes in what a layout reads from one child: identity, activity and sizes.</summary>
    protected static long MixChild(long hash, SceneObject child)
    {
        hash = Mix(hash, child.InstanceId);
        hash = Mix(hash, child.ActiveSelf ? 1 : 0);
        if (!child.ActiveSelf || child.Transform is not RectTransform rect)
        {
            return hash;
        }

        hash = Mix(hash, LayoutUtility.IgnoresLayout(child) ? 1 : 0);
        var width = LayoutUtility.GetSizes(child, Axis.Horizontal);
        var height = LayoutUtility.GetSizes(child, Axis.Vertical);
        hash = Mix(hash, width.Min);
        hash = Mix(hash, width.Preferred);
        hash = Mix(hash, width.Flexible);
        hash = Mix(hash, height.Min);
        hash = Mix(hash, height.Preferred);
        hash = Mix(hash, height.Flexible);
        var size = rect.Size;
        hash = Mix(hash, size.X);
        hash = Mix(hash, size.Y);
        hash = Mix(hash, rect.Pivot.X);
        return Mix(hash, rect.Pivot.Y);
    }

    private void MarkParentDirty()
    {
        if (owner is not null && Owner.Parent?.Transform is RectTransform parent)
        {
            LayoutRebuilder.MarkLayoutForRebuild(parent);
        }
    }
}
