using System.Numerics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// Draws a sprite in the world at its size in world units (pixels over pixels per unit), placed
/// by its pivot at the object's position and tinted by <see cref="Color"/>. Flipping mirrors the
/// picture around the pivot.
/// </summary>
public sealed class SpriteRenderer : Component, IWorldRenderer, IColorTarget
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; } = SpriteDrawMode.Simple;

    /// <summary>A material for special drawing; none means plain tinted sprite drawing.</summary>
    public Material? Material { get; set; }

    public int SortingLayerId { get; set; } = SortingLayers.DefaultId;

    public string SortingLayerName
    {
        get => SortingLayers.NameOf(SortingLayerId);
        set => SortingLayerId = SortingLayers.IdOf(value);
    }

    public int SortingOrder { get; set; }

    int IWorldRenderer.SortingLayer => SortingLayerId;

    public bool IsVisible => Sprite is not null && IsActiveAndEnabled;

    public float Depth => Transform.LocalToWorld.Translation.Z;

    /// <summary>The drawn rectangle in the object's local space (world units before its transform), flips applied.</summary>
    public Rect LocalRect
    {
        get
        {
            if (Sprite is not { } sprite)
            {
                return default;
            }

            var size = sprite.WorldSize;
            var x = -sprite.Pivot.X * size.X;
            var y = -sprite.Pivot.Y * size.Y;
            if (FlipX)
            {
                x = -(x + size.X);
            }

            if (FlipY)
            {
                y = -(y + size.Y);
            }

            return new Rect(x, y, size.X, size.Y);
        }
    }

    public void Emit(RenderList list, Camera camera)
    {
        if (Sprite is not { } sprite)
        {
            return;
        }

        var toScreen = Transform.LocalToWorld * camera.WorldToScreenMatrix;
        var rect = LocalRect;
        var uv = sprite.UvRect;

        // A negative extent makes the list run the texture coordinates backwards: the mirror image.
        if (FlipX)
        {
            uv = new Rect(uv.XMax, uv.Y, -uv.Width, uv.Height);
        }

        if (FlipY)
        {
            uv = new Rect(uv.X, uv.YMax, uv.Width, -uv.Height);
        }

        list.AddQuad(
            sprite.Texture,
            Material,
            Project(rect.XMin, rect.YMin, toScreen),
            Project(rect.XMax, rect.YMin, toScreen),
            Project(rect.XMax, rect.YMax, toScreen),
            Project(rect.XMin, rect.YMax, toScreen),
            uv,
            Color,
            null,
            DrawLayer.World,
            Owner);
    }

    private static Vector2 Project(float x, float y, in Matrix4x4 toScreen)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), toScreen);
        return new Vector2(p.X, p.Y);
    }
}
