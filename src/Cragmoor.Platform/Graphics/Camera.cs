using System.Numerics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Physics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// An orthographic camera looking along +z. <see cref="OrthographicSize"/> is half the visible
/// height in world units; the visible width follows the screen's aspect. Screen points are pixels
/// with the origin bottom left; viewport points run 0..1.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras draw in increasing depth order.</summary>
    public float Depth { get; set; }

    /// <summary>Whether the camera clears the screen with its background colour first.</summary>
    public bool ClearsScreen { get; set; } = true;

    public float NearClip { get; set; } = -1000f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>The first enabled camera tagged "MainCamera" (by creation of its object), or none.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? main = null;
            var cameras = AllCameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (camera.Owner.Tag == MainCameraTag && (main is null || camera.Owner.InstanceId < main.Owner.InstanceId))
                {
                    main = camera;
                }
            }

            return main;
        }
    }

    /// <summary>The enabled cameras in drawing order (depth, then creation), without allocating.</summary>
    public static IReadOnlyList<Camera> AllCameras => WorldRenderPass.Existing?.Cameras ?? [];

    protected override void OnEnable() => WorldRenderPass.Current.AddCamera(this);

    protected override void OnDisable() => WorldRenderPass.Existing?.RemoveCamera(this);

    public static int ScreenWidth => Runtime.Current.Screen.Width;

    public static int ScreenHeight => Runtime.Current.Screen.Height;

    public float Aspect => ScreenWidth / (float)ScreenHeight;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => OrthographicSize * 2f / ScreenHeight;

    /// <summary>
    /// World points to screen pixels in one matrix (row vectors, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>),
    /// so a renderer projects all its corners with a single inversion of the camera's transform.
    /// </summary>
    public Matrix4x4 WorldToScreenMatrix
    {
        get
        {
            var pixelsPerUnit = ScreenHeight / (2f * OrthographicSize);
            return Transform.WorldToLocal
                * Matrix4x4.CreateScale(pixelsPerUnit, pixelsPerUnit, 1f)
                * Matrix4x4.CreateTranslation(ScreenWidth / 2f, ScreenHeight / 2f, 0f);
        }
    }

    public Vector3 WorldToViewport(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var halfHeight = OrthographicSize;
        var halfWidth = halfHeight * Aspect;
        return new Vector3((local.X / (2f * halfWidth)) + 0.5f, (local.Y / (2f * halfHeight)) + 0.5f, local.Z);
    }

    public Vector3 ViewportToWorld(Vector3 viewport)
    {
        var halfHeight = OrthographicSize;
        var halfWidth = halfHeight * Aspect;
        var local = new Vector3((viewport.X - 0.5f) * 2f * halfWidth, (viewport.Y - 0.5f) * 2f * halfHeight, viewport.Z);
        return Transform.TransformPoint(local);
    }

    /// <summary>Screen pixels (x, y) and the distance in front of the camera (z).</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var v = WorldToViewport(world);
        return new Vector3(v.X * ScreenWidth, v.Y * ScreenHeight, v.Z);
    }

    /// <summary>The world point under a screen point, at the distance z in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector3 screen) =>
        ViewportToWorld(new Vector3(screen.X / ScreenWidth, screen.Y / ScreenHeight, screen.Z));

    public Vector3 ScreenToWorld(Vector2 screen) => ScreenToWorld(new Vector3(screen, 0f));

    /// <summary>The ray through a screen point: orthographic, so every ray runs along the camera's forward axis.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorld(new Vector3(screen, NearClip));
        return new Ray(origin, Transform.Forward);
    }

    /// <summary>The visible rectangle in world units on the camera's plane.</summary>
    public Rect WorldRect
    {
        get
        {
            var min = ViewportToWorld(Vector3.Zero);
            var max = ViewportToWorld(new Vector3(1f, 1f, 0f));
            return Rect.FromMinMax(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
        }
    }
}
