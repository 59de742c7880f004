using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Physics;

namespace Cragmoor.Games.Brushing;

/// <summary>The world-space pieces the brushing templates are built from: pictures, the painted quad, the touch area.</summary>
public static class WorldPieces
{
    /// <summary>A picture from the built-in resources as a sprite at a local position, drawn in a sorting order.</summary>
    public static SpriteRenderer Picture(SceneObject parent, string name, string? spritePath, Vector2 position, int order)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        var picture = obj.AddComponent<SpriteRenderer>();
        picture.Sprite = spritePath is null ? null : Resources.Load<Sprite>(spritePath);
        picture.SortingOrder = order;
        return picture;
    }

    /// <summary>
    /// A quad of a world size that rays hit and a brush paints: its material shows <paramref name="picture"/>
    /// through the alpha-mask shader, masked by a paint texture made from the picture's own shape and kept
    /// in the material's "_AlphaCheck" slot, the one the game measures.
    /// </summary>
    public static MeshRenderer PaintedQuad(SceneObject parent, string name, Texture2D? picture, Vector2 size, Vector2 position, int order)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        obj.AddComponent<MeshFilter>().Mesh = Mesh.Quad(size.X, size.Y);
        obj.AddComponent<MeshCollider>();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SortingOrder = order;
        var mask = picture is null ? new RenderTexture(4, 4, name + " mask") : MaskOf(picture, name + " mask");
        var material = DisplayShaders.AlphaMask.CreateMaterial(picture, mask);
        material.SetTexture("_AlphaCheck", mask);
        renderer.Material = material;
        obj.AddComponent<InkCanvas>().PaintDatas = [new PaintSet("_AlphaCheck")];
        var view = obj.AddComponent<BrushedMaterialView>();
        view.quad = renderer;
        return renderer;
    }

    /// <summary>An invisible area in front of the scene that takes every touch on screen.</summary>
    public static TouchReciever TouchArea(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);

        // In front of every other collider, so a touch on a food bit still begins on the area.
        obj.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(200f, 200f);
        return obj.AddComponent<TouchReciever>();
    }

    /// <summary>The object that follows the finger, resting at a point with the brush picture as its first child.</summary>
    public static SceneObject BrushHolder(SceneObject parent, string picturePath, Vector2 rest, float scale)
    {
        var holder = new SceneObject("BrushParent", parent);
        holder.Transform.LocalPosition = new Vector3(rest, 0f);
        holder.Transform.LocalScale = new Vector3(scale, scale, 1f);
        Picture(holder, "Brush", picturePath, Vector2.Zero, 200);
        return holder;
    }

    /// <summary>White where the picture has any colour, clear elsewhere: the brush wipes this away.</summary>
    private static RenderTexture MaskOf(Texture2D picture, string name)
    {
        var mask = new RenderTexture(picture.Width, picture.Height, name);
        var from = picture.Pixels;
        var to = mask.Pixels;
        for (var i = 0; i + 3 < from.Length; i += 4)
        {
            var covered = from[i + 3] >= 8;
            to[i] = to[i + 1] = to[i + 2] = 255;
            to[i + 3] = covered ? (byte)255 : (byte)0;
        }

        mask.MarkChanged();
        return mask;
    }
}
