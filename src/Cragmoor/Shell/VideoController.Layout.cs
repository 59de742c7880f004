/*
 * Finds the video player's controls in the scene and fits them to the screen. FindSceneParts fills
 * the fields by object name and has to run before the other steps, which return early or skip a
 * part that is null. ApplySafeAreaOffset works out the bottom inset that ShowCorPanel adds to the
 * slider panel's shown height. FitSliderAfterAFrame waits one frame and then has
 * FitSliderToCanvasWidth measure the labels and stretch the bar.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Shell;

public sealed partial class VideoController
{
    public const float DefaultReferenceHeight = 768f;
    public const float VideoAspect = 1.7777778f;
    public const float SliderSideMargin = 32f;

    /// <summary>
    /// Widens the time bar (and the buffering bar under it) to the video's width less a margin and
    /// what the time labels need beside it, moving the labels out with its ends.
    /// </summary>
    public void FitSliderToCanvasWidth()
    {
        if (sliderPanel is null || timeSlider?.Transform is not RectTransform bar || currentTime is null || durationTime is null
            || InParents<Canvas>(sliderPanel) is not { } canvas)
        {
            return;
        }

        // Bar sizes are in the panel's local units and the canvas in its own, so s converts
        // between them; 1 replaces a scale that could not be divided by.
        var s = sliderPanel.Transform.LocalScale.X;
        if (s <= 0f)
        {
            s = 1f;
        }

        var span = LabelSpan(canvas.Transform, currentTime.RectTransform, durationTime.RectTransform);
        var canvasSize = canvas.RectTransform.Size;
        // On a 1663x768 canvas the video is limited by height: 768 * 1.7777778 is about 1365, less
        // than 1663.
        var videoArea = MathF.Min(canvasSize.X, canvasSize.Y * VideoAspect);
        var barWidth = s * bar.Size.X;
        // How far the labels reach beyond the bar in total. With s = 1, a bar of 1000 and a span
        // of 1200, it is 200, so the target is 1365 - 32 - 200 = 1133.
        var overhang = MathF.Max(0f, span - barWidth);
        var target = videoArea - SliderSideMargin - overhang;
        if (target <= 0f)
        {
            return;
        }

        var width = target / s;
        var delta = width - bar.Size.X;
        // A change under one unit is skipped, so a bar that already fits is left alone.
        if (MathF.Abs(delta) < 1f)
        {
            return;
        }

        bar.SetSizeWithCurrentAnchors(Axis.Horizontal, width);
        (bufferingSlider?.Transform as RectTransform)?.SetSizeWithCurrentAnchors(Axis.Horizontal, width);
        if (timeSlider.Owner.Find("Background")?.Transform is RectTransform background)
        {
            background.SetSizeWithCurrentAnchors(Axis.Horizontal, width);
            // The position has to follow the size: a width of 1133 puts X at 566.5.
            background.AnchoredPosition = background.AnchoredPosition with { X = width * 0.5f };
        }

        // Each label takes half the growth, as the bar gains it at both ends: from 1000 to 1133
        // they move 66.5 apiece.
        currentTime.RectTransform.AnchoredPosition -= new Vector2(delta / 2f, 0f);
        durationTime.RectTransform.AnchoredPosition += new Vector2(delta / 2f, 0f);
        Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "[VideoController] Slider width fit: canvas={0:F0} videoArea={1:F0} bar {2:F0}->{3:F0} (label overhang {4:F0})",
            canvasSize.X,
            videoArea,
            barWidth,
            target,
            overhang));
    }

    /// <summary>
    /// Measures from the leftmost to the rightmost corner of both labels. Going through world
    /// corners into canvas space makes the result comparable with the canvas size, whatever scales
    /// lie between.
    /// </summary>
    private static float LabelSpan(Platform.Scenes.Transform canvas, RectTransform first, RectTransform second)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var label in (ReadOnlySpan<RectTransform>)[first, second])
        {
            label.GetWorldCorners(corners);
            foreach (var corner in corners)
            {
                var x = canvas.InverseTransformPoint(corner).X;
                min = MathF.Min(min, x);
                max = MathF.Max(max, x);
            }
        }

        return max - min;
    }

    /// <summary>
    /// The search starts at the parent, so a component on the object itself is not found; the
    /// nearest ancestor wins.
    /// </summary>
    private static T? InParents<T>(SceneObject obj)
        where T : class
    {
        for (var current = obj.Parent; current is not null; current = current.Parent)
        {
            if (current.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? Named(string name) => SceneObject.FindByName(name);

    /// <summary>
    /// The names must match the scene's objects; a missing one leaves its field null.
    /// </summary>
    private void FindSceneParts()
    {
        timeSlider = Named("Slider")?.GetComponent<Slider>();
        bufferingSlider = Named("SliderBuffering")?.GetComponent<Slider>();
        handle = Named("Handle");
        controllPanel = Named("ControllPanel");
        sliderPanel = Named("SliderPanel");
        panelGroup = sliderPanel?.Parent;
        playBtn = Named("PlayBtn");
        pauseBtn = Named("PauseBtn");
        currentTime = Named("CurrentTime")?.GetComponent<Text>();
        durationTime = Named("DurationTime")?.GetComponent<Text>();
    }

    // The bottom inset (a gesture bar, say) in canvas units: the slider panel rises by it when
    // shown, and the bar inside sits lower by half of it so it stays near the screen's edge.
    private void ApplySafeAreaOffset()
    {
        if (sliderPanel is null)
        {
            return;
        }

        var referenceHeight = InParents<CanvasScaler>(sliderPanel)?.ReferenceResolution.Y ?? DefaultReferenceHeight;
        // An inset of 48 on a screen 1152 high, with a reference height of 768, gives 768 * 48 /
        // 1152 = 32 units.
        fSafeAreaOffset = Screen.Height > 0 ? referenceHeight * Screen.SafeArea.YMin / Screen.Height : 0f;
        if (fSafeAreaOffset > 0f && timeSlider?.Transform is RectTransform bar)
        {
            var sy = sliderPanel.Transform.LocalScale.Y;
            if (sy <= 0f)
            {
                sy = 1f;
            }

            // Dividing by the panel's scale makes the drop half the inset on the canvas. It is
            // taken from the current position, so a second call would lower the bar again.
            bar.AnchoredPosition -= new Vector2(0f, 0.5f * fSafeAreaOffset / sy);
        }
    }

    private IEnumerator FitSliderAfterAFrame()
    {
        // The labels' text and the canvas's size are settled by then.
        yield return null;
        FitSliderToCanvasWidth();
    }
}
