/*
 * Sizes an orthographic camera so that its vertical view matches the canvas height. Each
 * resolution change finds the canvas and camera if unset, links them, then derives the size from
 * the canvas height. In clamp mode a screen ratio outside the two limits enlarges the view by
 * about half the excess.
 */
using System.Globalization;
using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Core;

/// <summary>Makes a camera show its canvas: 100 canvas units per world unit, optionally eased beyond two ratios.</summary>
public sealed class CameraCanvasSync : ResponsiveUIBehaviour
{
    public Canvas? targetCanvas;
    public Camera? targetCamera;
    public bool clampRatioMode;
    public Vector2 minRatio = new(4, 3);
    public Vector2 maxRatio = new(21, 9);

    protected override void OnCreate()
    {
        var own = GetComponent<Camera>();
        if (own is not null && own.OrthographicSize <= 0f)
        {
            // Only a size of zero or less is replaced, so a configured camera keeps its own until
            // the first resolution change.
            own.OrthographicSize = 8f;
        }
    }

    public override void OnResolutionChanged()
    {
        if (targetCanvas is null)
        {
            targetCanvas = SceneObject.FindFirst<Canvas>();
            Log.Warning("타겟 Canvas가 지정되지 않았습니다");
        }

        targetCamera ??= GetComponent<Camera>();
        if (targetCanvas is null || targetCamera is null)
        {
            return;
        }

        targetCanvas.WorldCamera = targetCamera;
        var height = targetCanvas.RectTransform.Size.Y;
        var r = ScreenRatio;
        // Orthographic size is half the view height: a canvas 1920 units high gives 9.6.
        var size = height * 0.5f / 100f;
        if (clampRatioMode)
        {
            Log.Info($"onMode {Format(Ratio(minRatio))} {Format(Ratio(maxRatio))}");
            var max = Ratio(maxRatio);
            var min = Ratio(minRatio);
            if (r > max)
            {
                // With r 10% above max, factor is 1.05 and size grows 5%.
                var factor = 1f + (((r / max) - 1f) * 0.5f);
                Log.Info($"over! {Format(factor)}");
                size *= factor;
            }
            else if (r < min)
            {
                // With r at 80% of min, factor is 0.9; dividing by it enlarges size by about 11%.
                var factor = 1f + (((r / min) - 1f) * 0.5f);
                Log.Info($"less! {Format(factor)}");
                size /= factor;
            }
        }

        targetCamera.OrthographicSize = size;
    }

    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}
