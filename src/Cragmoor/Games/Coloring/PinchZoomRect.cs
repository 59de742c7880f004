using System.Collections;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Ui;
using Cragmoor.Telemetry;

namespace Cragmoor.Games.Coloring;

/// <summary>
/// Two-finger pinch zoom and pan of the picture (on a desktop also the mouse wheel, around the
/// pointer), with a spring back to rest when it is let go near its resting state or zoomed out.
/// It works in screen pixels: its canvas is switched to constant pixel size. After every frame
/// the zoomed content takes this rectangle's local position and scale.
/// </summary>
public sealed class PinchZoomRect : Component
{
    public const float autoScaleSensitivity = 0.1f;
    public const float autoPositionSensitivity = 0.1f;
    public const float autoSpeed = 0.2f;

    /// <summary>How much one notch of the mouse wheel zooms.</summary>
    public const float WheelStep = 0.1f;

    private static readonly RunLocal<bool> Zooming = new(() => false);

    public RectTransform? targetRect;
    public RectTransform? rectTransform;
    public bool isActive = true;
    public float maxScale = 5f;
    public float minScale = 0.1f;

    /// <summary>True while a two-finger gesture (or a turn of the wheel) zooms the picture.</summary>
    public static bool isZooming
    {
        get => Zooming.Value;
        private set => Zooming.Value = value;
    }

    /// <summary>The resting place: local (1, 1, 1), where the picture springs back to.</summary>
    public static Vector3 Rest => Vector3.One;

    protected override void OnCreate()
    {
        rectTransform = Transform as RectTransform;
        if (UiSpace.FindCanvas(Owner)?.Owner.GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        }

        if (rectTransform is not null)
        {
            rectTransform.Pivot = new Vector2(0.5f, 0.5f);
            rectTransform.AnchorMin = Vector2.Zero;
            rectTransform.AnchorMax = Vector2.One;
            rectTransform.SizeDelta = Vector2.Zero;
        }

        isZooming = false;
        StartSequence(WatchZoom());
    }

    protected override void OnUpdate()
    {
        if (!isActive || rectTransform is null)
        {
            return;
        }

        if (Input.touchCount != 2)
        {
            isZooming = DeviceInput.TouchSupported || Input.touchCount != 0 ? false : Wheel();
            return;
        }

        var t0 = Input.GetTouch(0);
        var t1 = Input.GetTouch(1);
        if (!UiSpace.ContainsScreenPoint(rectTransform, t0.Position) || !UiSpace.ContainsScreenPoint(rectTransform, t1.Position))
        {
            return;
        }

        isZooming = true;
        var previous0 = t0.Position - t0.DeltaPosition;
        var previous1 = t1.Position - t1.DeltaPosition;
        var middle = (t0.Position + t1.Position) / 2f;
        var previousMiddle = (previous0 + previous1) / 2f;
        var position = rectTransform.LocalPosition;
        rectTransform.LocalPosition = new Vector3(position.X + middle.X - previousMiddle.X, position.Y + middle.Y - previousMiddle.Y, 0f);
        ZoomAround(middle, PinchScale(t0.Position - t1.Position, previous0 - previous1));
    }

    protected override void OnAfterUpdate()
    {
        if (!isActive || rectTransform is null)
        {
            return;
        }

        if (rectTransform.Pivot != new Vector2(0.5f, 0.5f))
        {
            UIUtil.SetPivot(rectTransform, new Vector2(0.5f, 0.5f));
        }

        if (!isZooming)
        {
            SpringBackWhenNearRestOrSmall();
        }

        if (targetRect is not null)
        {
            targetRect.LocalPosition = rectTransform.LocalPosition;
            targetRect.LocalScale = rectTransform.LocalScale;
        }
    }

    /// <summary>
    /// The zoom after a pinch step: the fingers' spread along the axis they moved more on, grown
    /// by twice its change, over the rectangle's size, within the limits.
    /// </summary>
    public float PinchScale(Vector2 spread, Vector2 previousSpread)
    {
        var size = rectTransform?.Rect.Size ?? Vector2.One;
        var scale = rectTransform?.LocalScale ?? Vector3.One;
        var change = spread - previousSpread;
        float delta, length, current;
        if (MathF.Abs(change.X) > MathF.Abs(change.Y))
        {
            (delta, length, current) = (MathF.Abs(spread.X) - MathF.Abs(previousSpread.X), size.X, scale.X);
        }
        else
        {
            (delta, length, current) = (MathF.Abs(spread.Y) - MathF.Abs(previousSpread.Y), size.Y, scale.Y);
        }

        return Limit(length <= 0f ? current : ((length * current) + (2f * delta)) / length);
    }

    private float Limit(float scale) => scale < minScale ? minScale : scale > maxScale ? maxScale : scale;

    private bool Wheel()
    {
        var turned = DeviceInput.ScrollDelta.Y;
        if (turned == 0f || rectTransform is null || !UiSpace.ContainsScreenPoint(rectTransform, DeviceInput.MousePosition))
        {
            return false;
        }

        ZoomAround(DeviceInput.MousePosition, Limit(rectTransform.LocalScale.X * (1f + (WheelStep * turned))));
        return true;
    }

    /// <summary>
    /// Zooms to a scale keeping the picture's point under a screen point where it is. (Moving the
    /// pivot there and back would not: putting it back leaves the scale out, so a zoomed picture
    /// would jump on every frame of a pinch.) One unit of the canvas is one screen pixel.
    /// </summary>
    private void ZoomAround(Vector2 screen, float scale)
    {
        var rect = rectTransform!;
        var current = rect.LocalScale.X;
        if (current <= 0f)
        {
            rect.LocalScale = new Vector3(scale);
            return;
        }

        var centre = UiSpace.GetScreenRect(rect).Center;
        var moved = screen + ((centre - screen) * (scale / current)) - centre;
        rect.LocalPosition += new Vector3(moved, 0f);
        rect.LocalScale = new Vector3(scale);
    }

    private void SpringBackWhenNearRestOrSmall()
    {
        var rect = rectTransform!;
        var scale = rect.LocalScale;
        var position = rect.LocalPosition;
        var nearRest = scale.X > 1f
            && Vector2.Distance(new Vector2(scale.X, scale.Y), Vector2.One) < autoScaleSensitivity
            && Vector2.Distance(new Vector2(position.X, position.Y), Vector2.One) < rect.Rect.Width * autoPositionSensitivity;
        if (!nearRest && scale.X >= 1f)
        {
            return;
        }

        if (MathF.Abs(scale.X - 1f) < 1e-5f)
        {
            rect.LocalScale = Vector3.One;
            rect.LocalPosition = Rest;
            return;
        }

        rect.LocalScale = scale + ((Vector3.One - scale) * autoSpeed);
        rect.LocalPosition = position + ((Rest - position) * autoSpeed);
    }

    private IEnumerator WatchZoom()
    {
        var was = false;
        while (Owner.ActiveInHierarchy)
        {
            var now = isZooming;
            if (now != was)
            {
                QFAnalyticsSender.SendEventLog(now ? "start_zoom" : "end_zoom");
            }

            was = now;
            yield return null;
        }
    }
}
