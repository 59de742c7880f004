/*
 * Setup builds a single scene inside a 1920×1080 benchmark run, and each benchmark then measures
 * one cost on it: a render call, a 2D physics step or a 3D ray cast. The run, its runtime, the
 * physics world and the ray are kept in fields, so the measured methods build nothing themselves.
 * The scene stays the same between iterations, and Cleanup disposes the run that Setup started.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Physics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Benchmarks;

/// <summary>
/// The world's per-frame costs: the world pass over 200 sprites and a 1920×1080 paint quad, the
/// 2D contacts of 60 colliders (a dinosaur's parts and their drop targets), and a touch ray cast
/// onto the paint quad for its texture coordinate.
/// </summary>
[MemoryDiagnoser]
public class WorldBenchmark
{
    private BenchmarkRun run = null!;
    private Runtime runtime = null!;
    private Physics2DWorld physics = null!;
    private Ray touchRay;

    [GlobalSetup]
    public void Setup()
    {
        run = BenchmarkRun.Start(1920, 1080);
        runtime = run.Runtime;
        var camera = run.AddMainCamera();
        // The layer is defined before the loop below assigns it to sprites by name.
        SortingLayers.Define("Parts", 10);
        var texture = new Texture2D(64, 64, "part");
        for (var i = 0; i < 200; i++)
        {
            var sprite = new SceneObject($"sprite {i}").AddComponent<SpriteRenderer>();
            sprite.Sprite = new Sprite(texture, new Rect(0, 0, 64, 64), new Vector2(0.5f));
            // Layer and order both vary from sprite to sprite, so the renderer gets them unsorted.
            // Sprite 27 is on "Default" with order 1, at (-3, -4, 2).
            sprite.SortingLayerName = i % 2 == 0 ? "Parts" : "Default";
            sprite.SortingOrder = i % 13;
            sprite.Transform.LocalPosition = new Vector3((i % 20) - 10f, (i / 20) - 5f, i % 5);
        }

        var paint = new SceneObject("paint");
        // The unit quad becomes 19.2 by 10.8 units, the same shape as its 1920×1080 texture at 100
        // texels a unit.
        paint.Transform.LocalScale = new Vector3(19.2f, 10.8f, 1f);
        paint.AddComponent<MeshFilter>().Mesh = Mesh.Quad(1f, 1f);
        paint.AddComponent<MeshRenderer>().Material = new Material("Unlit/Texture") { MainTexture = new Texture2D(1920, 1080, "paint") };
        paint.AddComponent<MeshCollider>();

        for (var i = 0; i < 30; i++)
        {
            var part = new SceneObject($"part {i}");
            part.Transform.LocalPosition = new Vector3((i % 10) - 5f, (i / 10) - 1f, 0f);
            part.AddComponent<Rigidbody2D>().IsKinematic = true;
            part.AddComponent<PolygonCollider2D>().Points = [new(-0.6f, -0.4f), new(0.6f, -0.5f), new(0.7f, 0.3f), new(0f, 0.7f), new(-0.7f, 0.3f)];
            var slot = new SceneObject($"slot {i}");
            // The offset keeps the circle's centre inside the part's polygon, so each part
            // overlaps its own slot and the step has contacts to find.
            slot.Transform.LocalPosition = part.Transform.LocalPosition + new Vector3(0.3f, 0.2f, 0f);
            var target = slot.AddComponent<CircleCollider2D>();
            target.IsTrigger = true;
            target.Radius = 0.4f;
        }

        physics = Physics2DWorld.Current;
        touchRay = camera.ScreenPointToRay(new Vector2(700f, 400f));
        // Ten frames run before measuring, so first-frame work stays out of the figures.
        for (var i = 0; i < 10; i++)
        {
            runtime.RunFrame(1.0 / 60.0);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        run.Dispose();
    }

    [Benchmark]
    public void WorldPass() => RenderSystem.Current.Render();

    [Benchmark]
    public void Contacts() => physics.Step();

    /// <summary>
    /// Returning the coordinate keeps the ray cast's result in use; a miss gives the zero vector.
    /// </summary>
    [Benchmark]
    public Vector2 PaintRay() => Physics3D.Raycast(touchRay, out var hit) ? hit.TextureCoord : default;
}
