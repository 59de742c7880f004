/*
 * Turns pointer positions into a value within a range and mirrors that value onto a fill and a
 * handle. A press or drag goes through MoveTo, which converts the screen point to a fraction of
 * the track and assigns NormalizedValue; that scales the fraction to the range and passes it
 * through Value into Set. Set is the one place that writes the value field: it clamps, rounds if
 * asked, refreshes the visuals and then raises the event. UpdateVisuals works the other way, from
 * NormalizedValue to anchors or fill amount. OnPointerDown must run before the drags that follow
 * it, because it stores the grab offset MoveTo subtracts.
 */
using System.Numerics;
using Cragmoor.Platform.Events;
using Cragmoor.Platform.Ui.Events;

namespace Cragmoor.Platform.Ui;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider. The
/// fill rectangle stretches from the start to the value and the handle sits at the value, both by
/// their anchors inside their parents; a filled image as the fill shows the value as its fill
/// amount instead. Dragging starts at once, without waiting for the drag threshold.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;
    private float value;
    private SliderDirection direction;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    /// <summary>
    /// Pointer position relative to the handle's centre at the press, kept for the whole drag; zero
    /// when the press landed on the track.
    /// </summary>
    private Vector2 grabOffset;

    /// <summary>Runs with the new value whenever it changes.</summary>
    public EventList<float> OnValueChanged { get; private set; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Moving a bound can move the value and raise the event. From the defaults, MinValue =
            // 5 gives the range 1..5 and lifts 0 to 1; MaxValue = 10 then lifts it to 5, a second
            // event.
            Set(this.value, notify: true);
            // Needed even after Set, which returns early when the value is unchanged, although its
            // place within the new range has shifted.
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => wholeNumbers ? MathF.Round(value) : value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-6f ? 0f : Math.Clamp((Value - minValue) / (maxValue - minValue), 0f, 1f);
        // Here value is the fraction assigned, not the field: with a range of 2..10, 0.25 gives 4.
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    private int AxisIndex => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>The rectangle a pointer is measured against: the handle's parent, else the fill's.</summary>
    private RectTransform? Track =>
        handleRect?.Parent as RectTransform ?? fillRect?.Parent as RectTransform;

    /// <summary>
    /// Still clamps, rounds and moves the visuals; only the event is left out.
    /// </summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
        {
            return;
        }

        // Grabbing the handle keeps it under the finger; pressing the track jumps to the finger.
        grabOffset = Vector2.Zero;
        if (handleRect is not null && UiSpace.ContainsScreenPoint(handleRect, eventData.Position)
            && UiSpace.TryScreenToLocal(handleRect, eventData.Position, out var inHandle))
        {
            grabOffset = inHandle - handleRect.Rect.Center;
            // Leaves the value alone, so pressing the handle off-centre causes no jump.
            return;
        }

        MoveTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Checked on each drag event, since the widget can be disabled after the press.
        if (IsInteractable())
        {
            MoveTo(eventData.Position);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void MoveTo(Vector2 screen)
    {
        var track = Track;
        if (track is null || !UiSpace.TryScreenToLocal(track, screen, out var local))
        {
            return;
        }

        var rect = track.Rect;
        var axis = AxisIndex;
        var length = axis == 0 ? rect.Width : rect.Height;
        // A track with no extent would make the division below meaningless.
        if (length <= 0f)
        {
            return;
        }

        // For a track 200 wide with XMin -100, a pointer at 50 and a grab offset of 10 give (50 +
        // 100 - 10) / 200 = 0.7, or 0.3 when reversed.
        var along = (axis == 0 ? local.X - rect.XMin - grabOffset.X : local.Y - rect.YMin - grabOffset.Y) / length;
        along = Math.Clamp(along, 0f, 1f);
        NormalizedValue = Reversed ? 1f - along : along;
    }

    private void Set(float newValue, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so the bounds are ordered first;
        // MinValue may be above MaxValue.
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        var clamped = Math.Clamp(newValue, low, high);
        if (wholeNumbers)
        {
            // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            clamped = MathF.Round(clamped);
        }

        if (clamped == value)
        {
            return;
        }

        value = clamped;
        // The field and visuals are updated before the event, so a listener sees the new state and
        // one that assigns the same value again stops at the check above.
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Raise(value);
        }
    }

    private void UpdateVisuals()
    {
        var normalized = NormalizedValue;
        var axis = AxisIndex;
        if (fillRect is { IsDestroyed: false })
        {
            if (fillRect.Owner.GetComponent<Image>() is { Type: ImageType.Filled } filled)
            {
                filled.FillAmount = normalized;
            }
            else
            {
                var min = fillRect.AnchorMin;
                var max = fillRect.AnchorMax;
                // At 0.3 the fill spans anchors 0..0.3, or 0.7..1 when reversed; the other axis
                // keeps its anchors.
                SetAxis(ref min, axis, Reversed ? 1f - normalized : 0f);
                SetAxis(ref max, axis, Reversed ? 1f : normalized);
                fillRect.AnchorMin = min;
                fillRect.AnchorMax = max;
            }
        }

        if (handleRect is { IsDestroyed: false })
        {
            var at = Reversed ? 1f - normalized : normalized;
            var min = handleRect.AnchorMin;
            var max = handleRect.AnchorMax;
            // Both anchors get the same point, so the handle keeps its own size along the axis
            // rather than stretching with the track.
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 vector, int axis, float component)
    {
        if (axis == 0)
        {
            vector.X = component;
        }
        else
        {
            vector.Y = component;
        }
    }
}
