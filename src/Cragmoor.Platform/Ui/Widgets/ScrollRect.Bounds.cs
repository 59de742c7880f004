/*
 * Measures a scroll view's window and content in the viewport's space and converts between those
 * boxes and a 0..1 scroll position. UpdateBounds refreshes viewBounds and contentBounds, which the
 * other methods read, so it has to run before Normalized or CalculateOffset is used. The public
 * getters measure on each read, and SetNormalized measures before and after it moves the content.
 * CalculateOffset gives the drag, wheel and spring code the correction that brings the content
 * back to its edges.
 */
using System.Numerics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Ui;

public sealed partial class ScrollRect
{
    /// <summary>The scroll position per axis, 0..1: (0, 0) shows the content's bottom left, (1, 1) its top right.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            return Normalized(contentBounds.XMin, contentBounds.Width, viewBounds.XMin, viewBounds.Width);
        }

        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            return Normalized(contentBounds.YMin, contentBounds.Height, viewBounds.YMin, viewBounds.Height);
        }

        set => SetNormalized(value, 1);
    }

    /// <summary>The visible window and the content's box, both in the viewport's local space, as of now.</summary>
    public Rect ViewBounds
    {
        get
        {
            UpdateBounds();
            return viewBounds;
        }
    }

    public Rect ContentBounds
    {
        get
        {
            UpdateBounds();
            return contentBounds;
        }
    }

    /// <summary>
    /// The share of the hidden length that lies before the view's lower edge. Content from -50 with
    /// size 300 in a view from 0 with size 100 hides 200, giving 50 / 200 = 0.25. The result is not
    /// clamped, so content pulled past an edge reads below 0 or above 1.
    /// </summary>
    private static float Normalized(float contentMin, float contentSize, float viewMin, float viewSize)
    {
        var hidden = contentSize - viewSize;
        // Nothing is hidden, and dividing by almost zero would be meaningless; the answer is 1
        // when the content sits lower than the view's start, else 0.
        if (hidden <= 0.001f)
        {
            return viewMin > contentMin + 0.001f ? 1f : 0f;
        }

        return (viewMin - contentMin) / hidden;
    }

    /// <summary>
    /// The inverse of Normalized: 0.25 with 200 hidden puts the content's lower edge 50 before the
    /// view's. The value is used unclamped. No event is raised here; OnAfterUpdate notices the
    /// changed position and raises OnValueChanged.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        if (content is null)
        {
            return;
        }

        UpdateBounds();
        var horizontal = axis == 0;
        var contentMin = horizontal ? contentBounds.XMin : contentBounds.YMin;
        var hidden = horizontal ? contentBounds.Width - viewBounds.Width : contentBounds.Height - viewBounds.Height;
        var viewMin = horizontal ? viewBounds.XMin : viewBounds.YMin;
        var targetMin = viewMin - (value * hidden);
        var shift = targetMin - contentMin;
        // A shift this small is dropped, and the velocity is then left as it was.
        if (MathF.Abs(shift) <= 0.01f)
        {
            return;
        }

        var position = content.AnchoredPosition;
        if (horizontal)
        {
            position.X += shift;
            // Left-over speed on this axis would carry the content away from the position just
            // set.
            velocity.X = 0f;
        }
        else
        {
            position.Y += shift;
            velocity.Y = 0f;
        }

        content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>
    /// Measures the view and the content in the viewport's space. Content smaller than the view
    /// is treated as filling it, anchored at its pivot, so it rests where its pivot says.
    /// </summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (content is null)
        {
            contentBounds = default;
            return;
        }

        // Row vectors multiply from the left, so the content's local points go to world space
        // first and then into the view.
        var toView = content.LocalToWorld * view.WorldToLocal;
        var r = content.Rect;
        // With rotation or a negative scale any corner can be the outermost, so all four go into
        // the box.
        var a = Project(new Vector2(r.XMin, r.YMin), toView);
        var b = Project(new Vector2(r.XMax, r.YMax), toView);
        var c = Project(new Vector2(r.XMin, r.YMax), toView);
        var d = Project(new Vector2(r.XMax, r.YMin), toView);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var size = max - min;
        var pivot = content.Pivot;
        if (size.X < viewBounds.Width)
        {
            var extra = viewBounds.Width - size.X;
            // The pivot splits the spare room. A width of 60 in a view of 100 with pivot 0.25
            // moves the left edge by 10 and leaves 30 on the right.
            min.X -= extra * pivot.X;
            size.X = viewBounds.Width;
        }

        if (size.Y < viewBounds.Height)
        {
            var extra = viewBounds.Height - size.Y;
            min.Y -= extra * pivot.Y;
            size.Y = viewBounds.Height;
        }

        contentBounds = new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>How far the content must move to be back inside the edges after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted)
        {
            return Vector2.Zero;
        }

        var offset = Vector2.Zero;
        // After UpdateBounds the content is at least as large as the view, so an axis can have a
        // gap on one side but not on both. With a view of 0..100, content at -20..280 and a delta
        // of 50, the left edge lands at 30 and the offset is -30.
        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        if (Horizontal)
        {
            if (min.X > viewBounds.XMin)
            {
                offset.X = viewBounds.XMin - min.X;
            }
            else if (max.X < viewBounds.XMax)
            {
                offset.X = viewBounds.XMax - max.X;
            }
        }

        if (Vertical)
        {
            if (max.Y < viewBounds.YMax)
            {
                offset.Y = viewBounds.YMax - max.Y;
            }
            else if (min.Y > viewBounds.YMin)
            {
                offset.Y = viewBounds.YMin - min.Y;
            }
        }

        return offset;
    }

    /// <summary>
    /// Flat points go in at depth 0, and the resulting depth is dropped.
    /// </summary>
    private static Vector2 Project(Vector2 local, in Matrix4x4 matrix)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), matrix);
        return new Vector2(p.X, p.Y);
    }
}
