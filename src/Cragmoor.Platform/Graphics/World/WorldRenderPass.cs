using System.Numerics;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// Draws the world: for every enabled camera in depth order, its background (when it clears the
/// screen) and then every visible world renderer in drawing order (see <see cref="IWorldRenderer"/>).
/// Renderers and cameras join while enabled, so a frame walks only those and sorts them in a
/// buffer kept between frames: nothing is allocated once the buffer has grown.
/// </summary>
public sealed class WorldRenderPass : IRenderPass
{
    private static readonly Comparison<WorldSortKey> DrawOrder = WorldSortKey.Compare;
    private readonly List<(IWorldRenderer Renderer, long CreationOrder)> renderers = [];
    private readonly List<Camera> cameras = [];
    private WorldSortKey[] sortBuffer = new WorldSortKey[64];
    private long registrations;

    private WorldRenderPass()
    {
    }

    /// <summary>The world pass of the current run, created and added to the render system on first use.</summary>
    public static WorldRenderPass Current
    {
        get
        {
            var services = Runtime.Current.Services;
            var pass = services.Get<WorldRenderPass>();
            if (pass is null)
            {
                pass = new WorldRenderPass();
                services.Set(pass);
                RenderSystem.Current.AddPass(pass);
            }

            return pass;
        }
    }

    /// <summary>The pass if this run has one; leaving never creates it.</summary>
    internal static WorldRenderPass? Existing => Runtime.HasCurrent ? Runtime.Current.Services.Get<WorldRenderPass>() : null;

    public int Order => 0;

    public int RendererCount => renderers.Count;

    /// <summary>The enabled cameras, in drawing order (depth, then creation).</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            SortCameras();
            return cameras;
        }
    }

    /// <summary>Adds a renderer (components implementing <see cref="IWorldRenderer"/> join by themselves when enabled).</summary>
    public void Add(IWorldRenderer renderer)
    {
        foreach (var entry in renderers)
        {
            if (ReferenceEquals(entry.Renderer, renderer))
            {
                return;
            }
        }

        // Components sort by instance id, which follows creation; anything else after them, in the order added.
        var creationOrder = renderer is Component component ? component.InstanceId : int.MaxValue + ++registrations;
        renderers.Add((renderer, creationOrder));
    }

    public void Remove(IWorldRenderer renderer)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            if (ReferenceEquals(renderers[i].Renderer, renderer))
            {
                renderers.RemoveAt(i);
                return;
            }
        }
    }

    internal void AddCamera(Camera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    public void Build(RenderList list)
    {
        SortCameras();
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.IsActiveAndEnabled)
            {
                DrawThrough(camera, list);
            }
        }
    }

    private void DrawThrough(Camera camera, RenderList list)
    {
        if (camera.ClearsScreen)
        {
            float width = Camera.ScreenWidth, height = Camera.ScreenHeight;
            list.AddQuad(
                null,
                null,
                Vector2.Zero,
                new Vector2(width, 0f),
                new Vector2(width, height),
                new Vector2(0f, height),
                new Rect(0f, 0f, 1f, 1f),
                camera.BackgroundColor,
                null,
                DrawLayer.World,
                camera.Owner);
        }

        var count = CollectVisible(camera);
        var keys = sortBuffer.AsSpan(0, count);
        keys.Sort(DrawOrder);
        foreach (var key in keys)
        {
            try
            {
                key.Renderer.Emit(list, camera);
            }
            catch (Exception e)
            {
                Runtime.ReportFault($"drawing {(key.Renderer as Component)?.HierarchyPath ?? key.Renderer.ToString()}", e, $"Drawing {key.Renderer} failed: {e}");
            }
        }

        // The buffer outlives the frame: drop its references so it keeps no renderer alive.
        keys.Clear();
    }

    private int CollectVisible(Camera camera)
    {
        if (sortBuffer.Length < renderers.Count)
        {
            sortBuffer = new WorldSortKey[Math.Max(renderers.Count, sortBuffer.Length * 2)];
        }

        var cameraZ = camera.Transform.LocalToWorld.Translation.Z;
        var forwardZ = camera.Transform.Forward.Z;
        var count = 0;
        foreach (var (renderer, creationOrder) in renderers)
        {
            if (!renderer.IsVisible)
            {
                continue;
            }

            var distance = (renderer.Depth - cameraZ) * forwardZ;
            sortBuffer[count++] = new WorldSortKey(
                SortingLayers.OrderOf(renderer.SortingLayer), renderer.SortingOrder, distance, creationOrder, renderer);
        }

        return count;
    }

    /// <summary>Insertion sort: cameras are few and rarely change order, so this is nearly free and allocates nothing.</summary>
    private void SortCameras()
    {
        for (var i = 1; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(cameras[j], camera))
            {
                cameras[j + 1] = cameras[j];
                j--;
            }

            cameras[j + 1] = camera;
        }
    }

    private static bool DrawsAfter(Camera a, Camera b) =>
        a.Depth > b.Depth || (a.Depth == b.Depth && a.InstanceId > b.InstanceId);
}
