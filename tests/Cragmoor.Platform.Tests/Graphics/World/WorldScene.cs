/*
 * Builds the cameras, sprites and quads that the world drawing tests share, and turns a render
 * list back into object names. Builders only create objects and attach components; nothing is
 * drawn until the test advances its host. Names should be distinct within a test, because
 * DrawnNames identifies a command by its source object's name alone.
 */
using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Tests.Graphics.World;

/// <summary>Small builders for world scenes: a camera, sprites of a 200×100 picture, textured quads.</summary>
internal static class WorldScene
{
    public static Camera Camera(string name = "camera", float orthographicSize = 3f, Vector2 position = default)
    {
        // The tag makes the camera a candidate for Camera.Main. The type is written with its
        // namespace because this method's own name hides it here.
        var obj = new SceneObject(name) { Tag = Platform.Graphics.Camera.MainCameraTag };
        // From z = -10 the camera looks towards larger z, so objects with a greater z are farther
        // away.
        obj.Transform.LocalPosition = new Vector3(position, -10f);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        return camera;
    }

    public static SpriteRenderer Sprite(string name, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        var texture = new Texture2D(200, 100, name);
        var sprite = new Sprite(texture, new Rect(0, 0, 200, 100), pivot ?? new Vector2(0.5f), pixelsPerUnit);
        var renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        return renderer;
    }

    public static MeshRenderer Quad(string name, Material? material, float width = 2f, float height = 2f)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<MeshFilter>().Mesh = Mesh.Quad(width, height);
        var renderer = obj.AddComponent<MeshRenderer>();
        // A null material is accepted and gives a quad that is not drawn.
        renderer.Material = material;
        return renderer;
    }

    /// <summary>The names of the objects drawn, in drawing order.</summary>
    public static string[] DrawnNames(RenderList list) => [.. list.Commands.Select(c => c.Source?.Name ?? "?")];
}
