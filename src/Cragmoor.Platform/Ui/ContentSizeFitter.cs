/*
 * Resizes a rectangle to the minimum or preferred size that LayoutUtility reports for its object,
 * separately per axis. ComputeFingerprint condenses the settings, the current size and the wanted
 * sizes into one number, while ApplyLayout does the resizing. Both take the target size from
 * Wanted, so the fingerprint follows the same values that are applied.
 */
namespace Cragmoor.Platform.Ui;

/// <summary>Sizes its own rectangle to what its content asks for (a layout group or a text on the same object).</summary>
public sealed class ContentSizeFitter : LayoutController
{
    private ContentFitMode horizontalFit;
    private ContentFitMode verticalFit;
    /// <summary>
    /// Counts setting changes, so that a new fit mode alters the fingerprint even if the sizes stay
    /// equal.
    /// </summary>
    private int settingsVersion;

    public ContentFitMode HorizontalFit
    {
        get => horizontalFit;
        set => Change(ref horizontalFit, value);
    }

    public ContentFitMode VerticalFit
    {
        get => verticalFit;
        set => Change(ref verticalFit, value);
    }

    internal override int Rank => 0;

    public override void ApplyLayout()
    {
        // Width goes first, so the height is requested with the new width already in place.
        Fit(Axis.Horizontal, horizontalFit);
        Fit(Axis.Vertical, verticalFit);
    }

    protected override long ComputeFingerprint()
    {
        // The unchecked cast is needed because the constant exceeds long.MaxValue.
        var hash = Mix(unchecked((long)0xcbf29ce484222325UL), settingsVersion);
        var size = RectTransform.Size;
        hash = Mix(hash, size.X);
        hash = Mix(hash, size.Y);
        // An unconstrained axis adds no wanted size, so content changes along it leave the
        // fingerprint alone.
        if (horizontalFit != ContentFitMode.Unconstrained)
        {
            hash = Mix(hash, Wanted(Axis.Horizontal, horizontalFit));
        }

        if (verticalFit != ContentFitMode.Unconstrained)
        {
            hash = Mix(hash, Wanted(Axis.Vertical, verticalFit));
        }

        return hash;
    }

    private void Fit(Axis axis, ContentFitMode mode)
    {
        if (mode == ContentFitMode.Unconstrained)
        {
            return;
        }

        var wanted = Wanted(axis, mode);
        var rect = RectTransform;
        var current = axis == Axis.Horizontal ? rect.Size.X : rect.Size.Y;
        if (current != wanted)
        {
            rect.SetSizeWithCurrentAnchors(axis, wanted);
        }
    }

    private float Wanted(Axis axis, ContentFitMode mode)
    {
        var sizes = LayoutUtility.GetSizes(Owner, axis);
        return mode == ContentFitMode.MinSize ? sizes.Min : sizes.Preferred;
    }

    private void Change(ref ContentFitMode field, ContentFitMode value)
    {
        if (field != value)
        {
            field = value;
            settingsVersion++;
            SetDirty();
        }
    }
}
