using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Ui;

/// <summary>
/// A sprite (or, without one, plain colour) drawn over the rectangle: simple, nine-sliced, or
/// filled horizontally, vertically or radially by an amount.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private Sprite? sprite;
    private ImageType type;
    private FillMethod fillMethod = FillMethod.Horizontal;
    private FillOrigin fillOrigin;
    private float fillAmount = 1f;
    private bool fillClockwise = true;
    private bool preserveAspect;
    private bool fillCenter = true;

    public Sprite? Sprite
    {
        get => sprite;
        set => Change(ref sprite, value);
    }

    public ImageType Type
    {
        get => type;
        set => Change(ref type, value);
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => Change(ref fillMethod, value);
    }

    /// <summary>Horizontal fills start at the left unless this is <see cref="FillOrigin.Right"/>; vertical ones at the bottom unless it is <see cref="FillOrigin.Top"/>.</summary>
    public FillOrigin FillOrigin
    {
        get => fillOrigin;
        set => Change(ref fillOrigin, value);
    }

    /// <summary>How much is shown, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => Change(ref fillAmount, Math.Clamp(value, 0f, 1f));
    }

    public bool FillClockwise
    {
        get => fillClockwise;
        set => Change(ref fillClockwise, value);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => Change(ref preserveAspect, value);
    }

    /// <summary>Whether a sliced image draws its centre.</summary>
    public bool FillCenter
    {
        get => fillCenter;
        set => Change(ref fillCenter, value);
    }

    public override Texture2D? MainTexture => sprite?.Texture;

    public bool HasBorder => sprite is not null && sprite.Border != Vector4.Zero;

    /// <summary>Local units per sprite pixel: a sprite of the canvas's reference pixels per unit shows one pixel per unit.</summary>
    public float UnitsPerSpritePixel(float referencePixelsPerUnit) =>
        sprite is null ? 1f : referencePixelsPerUnit / sprite.PixelsPerUnit;

    /// <summary>Sizes the rectangle to the sprite's pixels at the canvas's reference pixels per unit.</summary>
    public void SetNativeSize()
    {
        if (sprite is null)
        {
            return;
        }

        var size = new Vector2(PreferredWidth, PreferredHeight);
        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = size;
    }

    public float MinWidth => type == ImageType.Sliced && sprite is not null ? (sprite.Border.X + sprite.Border.Z) * Units : 0f;

    public float PreferredWidth => sprite is null ? 0f : sprite.Rect.Width * Units;

    public float FlexibleWidth => -1f;

    public float MinHeight => type == ImageType.Sliced && sprite is not null ? (sprite.Border.Y + sprite.Border.W) * Units : 0f;

    public float PreferredHeight => sprite is null ? 0f : sprite.Rect.Height * Units;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    private float Units => UnitsPerSpritePixel(Canvas?.ReferencePixelsPerUnit ?? 100f);

    protected override void OnPopulateMesh(UiMesh target, Rect rect, float referencePixelsPerUnit)
    {
        var uv = sprite?.UvRect ?? new Rect(0f, 0f, 1f, 1f);
        var color = Color;
        if (type == ImageType.Sliced && HasBorder)
        {
            ImageGeometry.Sliced(target, rect, uv, sprite!.Rect.Size, sprite.Border, UnitsPerSpritePixel(referencePixelsPerUnit), color, fillCenter);
            return;
        }

        if (preserveAspect && sprite is not null)
        {
            rect = ImageGeometry.PreserveAspect(rect, sprite.Rect.Size, RectTransform.Pivot);
        }

        if (type != ImageType.Filled)
        {
            ImageGeometry.Simple(target, rect, uv, color);
        }
        else if (fillMethod == FillMethod.Radial360)
        {
            ImageGeometry.Radial(target, rect, uv, color, fillOrigin, fillClockwise, fillAmount);
        }
        else
        {
            ImageGeometry.Linear(target, rect, uv, color, fillMethod, fillOrigin, fillAmount);
        }
    }

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
