using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Graphics.Text;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Ui;

/// <summary>
/// A text graphic: a string set in the bundled fonts at a size in canvas units, aligned in its
/// rectangle, wrapped at its width, optionally shrunk to fit. It is rasterised into one texture
/// at the pixel size it is shown (again only when the text, its style or its size on screen
/// changes) and drawn as one quad tinted by its colour.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    // Measured sizes this close to the box still count as inside it.
    private const float FitSlack = 0.01f;

    private string content = "";
    private float fontSize = 32f;
    private UiAlignment alignment = UiAlignment.UpperLeft;
    private TextOverflow horizontalOverflow = TextOverflow.Wrap;
    private bool verticalOverflow;
    private bool bestFit;
    private bool shrinkBeforeWrap;
    private bool balancedLines;
    private float minFontSize = 10f;
    private float maxFontSize = 40f;
    private float lineSpacing = 1f;

    // The rasterised text and what it was made from.
    private Texture2D? texture;
    private TextRenderKey renderedKey;
    private Rect drawRect;

    // The best-fit size and what it was found for, so a steady frame measures nothing.
    private TextFitKey fitKey;
    private float fitSize;

    // The layout at the shown size, for the overflow and word-break checks.
    private TextShownKey shownKey;
    private TextLayout? shownLayout;

    /// <summary>The string shown.</summary>
    public string Content
    {
        get => content;
        set => Change(ref content, value ?? "");
    }

    /// <summary>The font size in canvas units (pixels at scale 1).</summary>
    public float FontSize
    {
        get => fontSize;
        set => Change(ref fontSize, MathF.Max(1f, value));
    }

    public UiAlignment Alignment
    {
        get => alignment;
        set => Change(ref alignment, value);
    }

    public TextOverflow HorizontalOverflow
    {
        get => horizontalOverflow;
        set => Change(ref horizontalOverflow, value);
    }

    /// <summary>Lets lines run below the rectangle instead of being cut at its bottom.</summary>
    public bool VerticalOverflow
    {
        get => verticalOverflow;
        set => Change(ref verticalOverflow, value);
    }

    /// <summary>Picks the largest size between the minimum and maximum at which the text fits its rectangle.</summary>
    public bool BestFit
    {
        get => bestFit;
        set => Change(ref bestFit, value);
    }

    /// <summary>
    /// With best fit, shrinks the text toward the minimum size to keep each paragraph on one line
    /// before letting it wrap: for buttons and short labels.
    /// </summary>
    public bool ShrinkBeforeWrap
    {
        get => shrinkBeforeWrap;
        set => Change(ref shrinkBeforeWrap, value);
    }

    /// <summary>Wraps into as many lines as filling each line would, but with the lines as even as they can be.</summary>
    public bool BalancedLines
    {
        get => balancedLines;
        set => Change(ref balancedLines, value);
    }

    public float MinFontSize
    {
        get => minFontSize;
        set => Change(ref minFontSize, MathF.Max(1f, value));
    }

    public float MaxFontSize
    {
        get => maxFontSize;
        set => Change(ref maxFontSize, MathF.Max(1f, value));
    }

    /// <summary>A factor of the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Change(ref lineSpacing, value);
    }

    public override Texture2D? MainTexture => content.Length == 0 ? null : texture;

    /// <summary>The size the text is set at now: the font size, or the best fit for the rectangle.</summary>
    public float ShownFontSize => bestFit ? FitFontSize(RectTransform.Rect.Size.X, RectTransform.Rect.Size.Y) : fontSize;

    /// <summary>The width of the widest line at the size the text is shown, wrapped as it is shown, in canvas units.</summary>
    public float ShownWidth => ShownLayout()?.Width ?? 0f;

    /// <summary>The width of the text on one line per paragraph, in canvas units, measured from the font.</summary>
    public float PreferredWidth => content.Length == 0 ? 0f : TextRenderer.Measure(content, StyleAt(fontSize, TextWrap.None)).Width;

    /// <summary>The height of the text wrapped at the rectangle's width, in canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            if (content.Length == 0)
            {
                return 0f;
            }

            return LayoutAt(fontSize, RectTransform.Rect.Width).Height;
        }
    }

    /// <summary>
    /// Whether the text, laid out at the size it is shown, is wider or taller than its rectangle:
    /// a word wider than the box, lines past the bottom, or a line let run past the sides.
    /// </summary>
    public bool OverflowsBox
    {
        get
        {
            var layout = ShownLayout();
            var size = RectTransform.Rect.Size;
            return layout is not null && (layout.Width > size.X + FitSlack || layout.Height > size.Y + FitSlack);
        }
    }

    /// <summary>Whether a line break of the shown layout falls inside a word (never for a break the CJK rules allow).</summary>
    public bool BreaksInsideWord => ShownLayout()?.BreaksInsideWord ?? false;

    public float MinWidth => 0f;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>Rasterises the text at its size on screen when that changed, then draws its quad.</summary>
    public override void AddToRenderList(RenderList list, in UiDrawContext context)
    {
        var matrix = Transform.LocalToWorld * context.WorldToScreen;
        var pixelsPerUnit = MathF.Sqrt((matrix.M11 * matrix.M11) + (matrix.M12 * matrix.M12));
        EnsureTexture(pixelsPerUnit);
        base.AddToRenderList(list, context);
    }

    /// <summary>Rasterises now for the given pixels per canvas unit (the render pass does this when drawing).</summary>
    public void EnsureTexture(float pixelsPerUnit)
    {
        var rect = RectTransform.Rect;
        var key = new TextRenderKey(content, ShownFontSize, alignment, WrapMode, verticalOverflow, lineSpacing, rect, pixelsPerUnit);
        if (texture is not null && key == renderedKey)
        {
            return;
        }

        renderedKey = key;
        drawRect = rect;
        if (content.Length == 0 || pixelsPerUnit <= 0f || !float.IsFinite(pixelsPerUnit))
        {
            SetVerticesDirty();
            return;
        }

        var size = key.FontSize;
        var wraps = horizontalOverflow == TextOverflow.Wrap;
        var style = StyleAt(size * pixelsPerUnit, WrapMode);
        var box = rect;
        if (!wraps || verticalOverflow)
        {
            // Text allowed past the rectangle gets a box as large as it is, placed by the alignment.
            var measured = LayoutAt(size, rect.Width).Measurement;
            box = GrowBox(rect, measured, !wraps, verticalOverflow);
        }

        drawRect = box;
        var width = Math.Max(1, (int)MathF.Ceiling(box.Width * pixelsPerUnit));
        var height = Math.Max(1, (int)MathF.Ceiling(box.Height * pixelsPerUnit));
        texture ??= new Texture2D(width, height, $"text {Name}");
        TextRenderer.RenderInto(texture, content, style, width, height);
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(UiMesh target, Rect rect, float referencePixelsPerUnit)
    {
        if (content.Length == 0 || texture is null)
        {
            return;
        }

        target.AddQuad(drawRect, new Rect(0f, 0f, 1f, 1f), Color);
    }

    protected override void OnCloned()
    {
        base.OnCloned();

        // The copy rasterises its own texture; sharing one would let either overwrite the other.
        texture = null;
        renderedKey = default;
        fitKey = default;
        shownLayout = null;
    }

    /// <summary>The text laid out in canvas units at the size it is shown, as it is wrapped; none when empty.</summary>
    private TextLayout? ShownLayout()
    {
        if (content.Length == 0)
        {
            return null;
        }

        var key = new TextShownKey(content, ShownFontSize, WrapMode, lineSpacing, RectTransform.Rect.Width);
        if (shownLayout is null || key != shownKey)
        {
            shownKey = key;
            shownLayout = LayoutAt(key.FontSize, key.Width);
        }

        return shownLayout;
    }

    /// <summary>The largest size in the best-fit range at which the text fits a box of this size.</summary>
    private float FitFontSize(float width, float height)
    {
        if (content.Length == 0)
        {
            return maxFontSize;
        }

        var key = new TextFitKey(content, minFontSize, maxFontSize, WrapMode, shrinkBeforeWrap, lineSpacing, width, height);
        if (key == fitKey)
        {
            return fitSize;
        }

        fitKey = key;
        fitSize = SearchFitSize(width, height);
        return fitSize;
    }

    /// <summary>
    /// Binary search for the largest whole size that fits, first among the sizes that keep every
    /// paragraph on one line (when shrinking before wrapping), then among those that break no word
    /// inside, then among any; the minimum when nothing fits.
    /// </summary>
    private float SearchFitSize(float width, float height)
    {
        var low = (int)MathF.Floor(MathF.Min(minFontSize, maxFontSize));
        var high = (int)MathF.Floor(MathF.Max(minFontSize, maxFontSize));
        var wraps = horizontalOverflow == TextOverflow.Wrap;
        if (wraps && shrinkBeforeWrap && LargestFitting(low, high, width, height, layout => !layout.Wraps) is { } unwrapped)
        {
            return unwrapped;
        }

        if (wraps && LargestFitting(low, high, width, height, layout => !layout.BreaksInsideWord) is { } whole)
        {
            return whole;
        }

        return LargestFitting(low, high, width, height, _ => true) ?? low;
    }

    private int? LargestFitting(int low, int high, float width, float height, Func<TextLayout, bool> acceptable)
    {
        int? best = null;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            var layout = LayoutAt(middle, width);
            if (layout.Width <= width + FitSlack && layout.Height <= height + FitSlack && acceptable(layout))
            {
                best = middle;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return best;
    }

    /// <summary>The text laid out in canvas units at a size, wrapped at the width when it wraps.</summary>
    private TextLayout LayoutAt(float size, float width)
    {
        var wrap = WrapMode;
        return TextRenderer.Layout(content, size, wrap == TextWrap.None ? null : width, wrap, lineSpacing);
    }

    private TextWrap WrapMode => horizontalOverflow != TextOverflow.Wrap ? TextWrap.None : balancedLines ? TextWrap.Balanced : TextWrap.Word;

    private Rect GrowBox(Rect rect, TextMeasurement measured, bool growWidth, bool growHeight)
    {
        var box = rect;
        if (growWidth && measured.Width > rect.Width)
        {
            var extra = measured.Width - rect.Width;
            var shift = Column switch
            {
                0 => 0f,
                1 => extra / 2f,
                _ => extra,
            };
            box = box with { X = rect.X - shift, Width = measured.Width };
        }

        if (growHeight && measured.Height > rect.Height)
        {
            var extra = measured.Height - rect.Height;
            var shift = Row switch
            {
                0 => extra,
                1 => extra / 2f,
                _ => 0f,
            };
            box = box with { Y = rect.Y - shift, Height = measured.Height };
        }

        return box;
    }

    /// <summary>0 left, 1 centre, 2 right.</summary>
    private int Column => (int)alignment % 3;

    /// <summary>0 upper, 1 middle, 2 lower.</summary>
    private int Row => (int)alignment / 3;

    private TextStyle StyleAt(float size, TextWrap wrap) => new(size)
    {
        Alignment = Column switch
        {
            0 => TextAlignment.Left,
            1 => TextAlignment.Center,
            _ => TextAlignment.Right,
        },
        VerticalAlignment = Row switch
        {
            0 => TextVerticalAlignment.Top,
            1 => TextVerticalAlignment.Middle,
            _ => TextVerticalAlignment.Bottom,
        },
        Wrap = wrap,
        LineSpacing = lineSpacing,
    };

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        SetVerticesDirty();
    }
}
