using System.Numerics;
using Cragmoor.Platform.Events;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui.Events;

namespace Cragmoor.Platform.Ui;

/// <summary>
/// A view onto content larger than itself: dragging moves the content (a button under the finger
/// then lets go without clicking), a released drag keeps going and slows down, elastic content
/// springs back inside the edges, and the mouse wheel scrolls. Positions are the content's
/// anchored position in the viewport; the content must be a child of the viewport. Motion runs
/// after the updates on unscaled time, so a paused game still scrolls its menus.
/// </summary>
public sealed partial class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? content;
    private RectTransform? viewport;
    private Vector2 velocity;
    private bool dragging;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Rect viewBounds;
    private Rect contentBounds;
    private Rect previousViewBounds;
    private Rect previousContentBounds;
    private Vector2 previousPosition;
    private bool hasPrevious;

    /// <summary>The moving rectangle.</summary>
    public RectTransform? Content
    {
        get => content;
        set
        {
            content = value;
            hasPrevious = false;
        }
    }

    /// <summary>The visible window; the scroll view's own rectangle when none.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set
        {
            viewport = value;
            hasPrevious = false;
        }
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds an elastic spring takes to bring the content back inside.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether a released drag keeps moving.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of the speed left after one second of free motion (0.135 by default).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Pixels (content units) moved per step of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 50f;

    /// <summary>Runs with the normalised position whenever the content moved or the bounds changed.</summary>
    public EventList<Vector2> OnValueChanged { get; private set; } = new();

    /// <summary>The content's speed in units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    private RectTransform ViewRect => viewport ?? (RectTransform)Transform;

    /// <summary>Stops any motion left from a drag or a spring.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Measured from the press, so the content follows the finger exactly once the drag begins.
        if (content is null || !IsActiveAndEnabled || !UiSpace.TryScreenToLocal(ViewRect, eventData.PressPosition, out var local))
        {
            return;
        }

        UpdateBounds();
        pointerStart = local;
        contentStart = content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content is null || !UiSpace.TryScreenToLocal(ViewRect, eventData.Position, out var local))
        {
            return;
        }

        UpdateBounds();
        var position = contentStart + (local - pointerStart);
        var offset = CalculateOffset(position - content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            // Past an edge the content follows less the further it is pulled.
            if (offset.X != 0f)
            {
                position.X -= ScrollMotion.RubberBand(offset.X, viewBounds.Width);
            }

            if (offset.Y != 0f)
            {
                position.Y -= ScrollMotion.RubberBand(offset.Y, viewBounds.Height);
            }
        }

        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content is null || !IsActiveAndEnabled)
        {
            return;
        }

        UpdateBounds();

        // A wheel step up shows what is above: the content moves down.
        var delta = new Vector2(eventData.ScrollDelta.X, -eventData.ScrollDelta.Y);
        if (Vertical && !Horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y))
        {
            delta = new Vector2(0f, -delta.X);
        }
        else if (Horizontal && !Vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X))
        {
            delta = new Vector2(-delta.Y, 0f);
        }

        var position = content.AnchoredPosition + (delta * ScrollSensitivity);
        if (MovementType == ScrollMovementType.Clamped)
        {
            position += CalculateOffset(position - content.AnchoredPosition);
        }

        SetContentPosition(position);
    }

    protected override void OnEnable()
    {
        // Pointer events flow only once the run has an event system.
        _ = EventSystem.Current;
        hasPrevious = false;
    }

    protected override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected override void OnAfterUpdate()
    {
        if (content is null)
        {
            return;
        }

        var deltaTime = Runtime.Current.Time.UnscaledDelta;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && deltaTime > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            position.X = MoveFreely(position.X, offset.X, ref velocity.X, deltaTime);
            position.Y = MoveFreely(position.Y, offset.Y, ref velocity.Y, deltaTime);
            if (MovementType == ScrollMovementType.Clamped)
            {
                position += CalculateOffset(position - content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (dragging && Inertia && deltaTime > 0f && hasPrevious)
        {
            // Smoothed, so one uneven frame does not decide the throw.
            var frameVelocity = (content.AnchoredPosition - previousPosition) / deltaTime;
            velocity = Vector2.Lerp(velocity, frameVelocity, Math.Min(1f, deltaTime * 10f));
        }

        UpdateBounds();
        if (!hasPrevious || viewBounds != previousViewBounds || contentBounds != previousContentBounds || content.AnchoredPosition != previousPosition)
        {
            if (hasPrevious)
            {
                OnValueChanged.Raise(NormalizedPosition);
            }

            previousViewBounds = viewBounds;
            previousContentBounds = contentBounds;
            previousPosition = content.AnchoredPosition;
            hasPrevious = true;
        }
    }

    protected override void OnCloned()
    {
        dragging = false;
        velocity = Vector2.Zero;
        hasPrevious = false;
    }

    /// <summary>One axis of motion without a finger: spring back when outside, else coast and slow down.</summary>
    private float MoveFreely(float position, float offset, ref float speed, float deltaTime)
    {
        if (MovementType == ScrollMovementType.Elastic && offset != 0f)
        {
            var next = ScrollMotion.SpringStep(position, position + offset, ref speed, Elasticity, deltaTime);
            if (MathF.Abs(speed) < 1f)
            {
                speed = 0f;
            }

            return next;
        }

        if (Inertia)
        {
            speed = ScrollMotion.Decelerate(speed, DecelerationRate, deltaTime);
            return position + (speed * deltaTime);
        }

        speed = 0f;
        return position;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (content is null)
        {
            return;
        }

        var current = content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }
}
