using System.Numerics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Ui;

/// <summary>
/// Decides the scale factor of the root canvas on the same object. Scaling with the screen blends
/// the width and height ratios to the reference resolution in log space, so a match of 0.5 treats
/// a screen twice as wide and half as tall as the reference as unscaled.
/// </summary>
public sealed class CanvasScaler : Component
{
    private CanvasScaleMode scaleMode = CanvasScaleMode.ConstantPixelSize;
    private float scaleFactor = 1f;
    private Vector2 referenceResolution = new(800f, 600f);
    private float matchWidthOrHeight;
    private float referencePixelsPerUnit = 100f;

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set => Change(ref scaleMode, value);
    }

    /// <summary>The scale in constant pixel size mode.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => Change(ref scaleFactor, value > 0f ? value : 1f);
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => Change(ref referenceResolution, Vector2.Max(value, Vector2.One));
    }

    /// <summary>0 follows the width, 1 the height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => Change(ref matchWidthOrHeight, Math.Clamp(value, 0f, 1f));
    }

    public float ReferencePixelsPerUnit
    {
        get => referencePixelsPerUnit;
        set => Change(ref referencePixelsPerUnit, value > 0f ? value : 100f);
    }

    /// <summary>The scale factor for a screen of this many pixels.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight) =>
        scaleMode == CanvasScaleMode.ConstantPixelSize
            ? scaleFactor
            : ScaleForScreen(screenWidth, screenHeight, referenceResolution, matchWidthOrHeight);

    /// <summary>2 to the power of the match-weighted blend of log2 of the width and height ratios.</summary>
    public static float ScaleForScreen(int screenWidth, int screenHeight, Vector2 reference, float match)
    {
        var widthLog = MathF.Log2(screenWidth / reference.X);
        var heightLog = MathF.Log2(screenHeight / reference.Y);
        var blended = widthLog + ((heightLog - widthLog) * Math.Clamp(match, 0f, 1f));
        return MathF.Pow(2f, blended);
    }

    protected override void OnEnable() => RefreshCanvas();

    protected override void OnDisable()
    {
        // Without a scaler the canvas is drawn at one pixel per unit again.
        if (owner is not null && Owner.GetComponent<Canvas>() is { } canvas)
        {
            canvas.ScaleFactor = 1f;
        }
    }

    private void Change<T>(ref T field, T value)
    {
        field = value;
        RefreshCanvas();
    }

    private void RefreshCanvas()
    {
        if (owner is not null && Owner.GetComponent<Canvas>() is { } canvas)
        {
            canvas.Refresh();
        }
    }
}
