using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Games.Kit;

/// <summary>
/// A game's background in the world: the picture at the scale every game uses, with its sky carried
/// on above it and its ground below, so a tall or wide screen never shows a bare band.
/// </summary>
public static class GameBackdrop
{
    /// <summary>The picture's size over the 1663x768 canvas, enough for the widest screens.</summary>
    public const float Scale = 1.7f;

    private const float BandSize = 60f;

    public static SpriteRenderer Add(SceneObject parent, string picturePath, Color sky, Color ground, int sortingOrder = -100)
    {
        var backdrop = new SceneObject("Backdrop", parent);
        backdrop.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var picture = Picture(backdrop, "Picture", Resources.Load<Texture2D>(picturePath), 100f / Scale, Vector2.Zero, Vector2.One, Color.White, sortingOrder);
        var height = GameTemplateKit.ReferenceResolution.Y / 100f * Scale;
        var solid = Resources.Load<Texture2D>("cragmoor.image.ui/solid");
        Band(backdrop, "Sky", solid, (height / 2f) + (BandSize / 2f) - 0.02f, sky, sortingOrder - 1);
        Band(backdrop, "Ground", solid, -(height / 2f) - (BandSize / 2f) + 0.02f, ground, sortingOrder - 1);
        return picture;
    }

    private static void Band(SceneObject parent, string name, Texture2D? solid, float y, Color colour, int order)
    {
        if (solid is null)
        {
            return;
        }

        var size = new Vector2(BandSize * 2f, BandSize);
        Picture(parent, name, solid, solid.Height, new Vector2(0f, y), size, colour, order);
    }

    private static SpriteRenderer Picture(SceneObject parent, string name, Texture2D? texture, float pixelsPerUnit, Vector2 position, Vector2 scale, Color colour, int order)
    {
        var picture = new SceneObject(name, parent);
        picture.Transform.LocalPosition = new Vector3(position, 0f);
        picture.Transform.LocalScale = new Vector3(scale, 1f);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = texture is null ? null : Sprite.FromTexture(texture, pixelsPerUnit);
        renderer.Color = colour;
        renderer.SortingOrder = order;
        return renderer;
    }
}
