using System.Numerics;
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Games.Kit;

/// <summary>Pictures standing in a game's world (not on its canvas): so they can fly off screen, sort by depth and take 2D touches.</summary>
public static class WorldPicture
{
    /// <summary>A sprite of a built-in picture at a size of <paramref name="pixelsPerUnit"/>, under a parent, drawn at a sorting order.</summary>
    public static SpriteRenderer Add(SceneObject parent, string name, string path, float pixelsPerUnit, Vector3 position, int order, Vector2? pivot = null)
    {
        var picture = new SceneObject(name, parent);
        picture.Transform.LocalPosition = position;
        var renderer = picture.AddComponent<SpriteRenderer>();
        var texture = Resources.Load<Texture2D>(path);
        if (texture is not null)
        {
            renderer.Sprite = new Sprite(texture, new Platform.Mathematics.Rect(0, 0, texture.Width, texture.Height), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit);
        }

        renderer.SortingOrder = order;
        return renderer;
    }
}
