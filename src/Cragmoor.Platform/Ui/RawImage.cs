using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Ui;

/// <summary>A texture shown through a texture-coordinate rectangle, with an optional material (paint canvases, video frames).</summary>
public sealed class RawImage : Graphic
{
    private Texture2D? texture;
    private Rect uvRect = new(0f, 0f, 1f, 1f);

    public Texture2D? Texture
    {
        get => texture;
        set => texture = value;
    }

    /// <summary>The part of the texture shown, 0..1 with the origin bottom left.</summary>
    public Rect UvRect
    {
        get => uvRect;
        set
        {
            if (uvRect != value)
            {
                uvRect = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>The texture, or the material's main texture when there is none.</summary>
    public override Texture2D? MainTexture => texture ?? Material?.MainTexture;

    /// <summary>Sizes the rectangle to the texture's pixels (times the shown share of it).</summary>
    public void SetNativeSize()
    {
        if (MainTexture is not { } shown)
        {
            return;
        }

        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new System.Numerics.Vector2(shown.Width * uvRect.Width, shown.Height * uvRect.Height);
    }

    protected override void OnPopulateMesh(UiMesh target, Rect rect, float referencePixelsPerUnit) =>
        target.AddQuad(rect, uvRect, Color);
}
