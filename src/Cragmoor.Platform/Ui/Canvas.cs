using System.Numerics;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Ui;

/// <summary>
/// The root of a user interface. A root canvas sizes its rect transform to the screen divided by
/// the scale factor and places itself over the screen: in overlay mode so that world space under
/// it is screen pixels (one canvas unit is scale-factor pixels), in camera mode in front of the
/// camera at the plane distance, filling its view. A nested canvas draws inside its parent's
/// order unless it overrides sorting.
/// </summary>
public sealed class Canvas : Component
{
    private CanvasRenderMode renderMode;
    private Camera? worldCamera;
    private float planeDistance = 100f;
    private float scaleFactor = 1f;
    private float referencePixelsPerUnit = 100f;
    private ScreenState? subscribedScreen;

    // What the root placement was computed from, so an unchanged frame leaves the transform alone.
    private int placedWidth;
    private int placedHeight;
    private float placedScale;
    private CanvasRenderMode placedMode;
    private Matrix4x4 placedCamera;
    private float placedCameraSize;
    private float placedDistance;
    private bool placed;

    internal int RegistrationOrder { get; set; }

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set
        {
            renderMode = value;
            Refresh();
        }
    }

    /// <summary>The camera of a camera-mode canvas; without one the canvas draws like an overlay.</summary>
    public Camera? WorldCamera
    {
        get => worldCamera;
        set
        {
            worldCamera = value;
            Refresh();
        }
    }

    /// <summary>How far in front of its camera a camera-mode canvas is placed, in world units.</summary>
    public float PlaneDistance
    {
        get => planeDistance;
        set
        {
            planeDistance = value;
            Refresh();
        }
    }

    /// <summary>Canvases draw in increasing order; equal orders keep the order they were enabled in.</summary>
    public int SortingOrder { get; set; }

    /// <summary>A nested canvas that overrides sorting draws on its own, by its own order.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Screen pixels per canvas unit (a canvas scaler on the root canvas decides it).</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? scaleFactor : RootCanvas.ScaleFactor;
        set
        {
            scaleFactor = value > 0f ? value : 1f;
            Refresh();
        }
    }

    /// <summary>Sprite pixels per canvas unit for a sprite of 100 pixels per unit (see <see cref="Image.SetNativeSize"/>).</summary>
    public float ReferencePixelsPerUnit
    {
        get => IsRootCanvas ? referencePixelsPerUnit : RootCanvas.ReferencePixelsPerUnit;
        set => referencePixelsPerUnit = value > 0f ? value : 100f;
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The nearest enabled canvas above this one, or none for a root canvas.</summary>
    public Canvas? ParentCanvas => Owner.Parent is { } parent ? UiSpace.FindCanvas(parent) : null;

    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The outermost enabled canvas on this object or above it.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var current = Owner.Parent; current is not null; current = current.Parent)
            {
                if (current.GetComponent<Canvas>() is { Enabled: true } canvas)
                {
                    root = canvas;
                }
            }

            return root;
        }
    }

    /// <summary>Whether this canvas draws as its own sorted group (a root, or nested with override sorting).</summary>
    public bool IsSortingRoot => OverrideSorting || IsRootCanvas;

    /// <summary>The camera this canvas projects through, or none for an overlay.</summary>
    public Camera? ProjectingCamera
    {
        get
        {
            var root = RootCanvas;
            return root.renderMode == CanvasRenderMode.ScreenSpaceCamera && root.worldCamera is { IsActiveAndEnabled: true } camera
                ? camera
                : null;
        }
    }

    /// <summary>Maps world points of this canvas's objects to screen pixels (x, y) and depth (z).</summary>
    public Matrix4x4 WorldToScreenMatrix
    {
        get
        {
            var root = RootCanvas;
            root.Place();
            var screen = Runtime.Current.Screen;
            if (root.ProjectingCamera is { } camera)
            {
                var pixelsPerUnit = screen.Height / (2f * camera.OrthographicSize);
                return camera.Transform.WorldToLocal
                    * Matrix4x4.CreateScale(pixelsPerUnit, pixelsPerUnit, 1f)
                    * Matrix4x4.CreateTranslation(screen.Width / 2f, screen.Height / 2f, 0f);
            }

            var rect = root.RectTransform.Rect;
            var scale = root.scaleFactor;
            return root.Transform.WorldToLocal
                * Matrix4x4.CreateTranslation(-rect.XMin, -rect.YMin, 0f)
                * Matrix4x4.CreateScale(scale, scale, 1f);
        }
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToScreenMatrix);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Sizes and places a root canvas for the current screen, scale and camera now.</summary>
    public void Refresh()
    {
        placed = false;
        if (owner is not null && IsActiveAndEnabled)
        {
            RootCanvas.Place();
        }
    }

    protected override void OnCreate()
    {
        if (Owner.Transform is not Ui.RectTransform)
        {
            Owner.AddComponent<RectTransform>();
        }
    }

    protected override void OnEnable()
    {
        // Handlers on plain components get pointer events without anything else touching the system.
        _ = Events.EventSystem.Current;
        UiRenderPass.Current.Register(this);
        subscribedScreen = Runtime.Current.Screen;
        subscribedScreen.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (subscribedScreen is not null)
        {
            subscribedScreen.Changed -= Refresh;
            subscribedScreen = null;
        }

        // Never create the pass while the run is shutting down.
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Services.Get<UiRenderPass>()?.Unregister(this);
        }
    }

    protected override void OnCloned()
    {
        subscribedScreen = null;
        placed = false;
    }

    /// <summary>Keeps a root canvas over the screen; cheap when nothing changed, so the render pass calls it every frame.</summary>
    internal void Place()
    {
        if (!IsRootCanvas)
        {
            return;
        }

        var screen = Runtime.Current.Screen;
        var scaler = Owner.GetComponent<CanvasScaler>();
        if (scaler is { IsActiveAndEnabled: true })
        {
            scaleFactor = scaler.ComputeScaleFactor(screen.Width, screen.Height);
            referencePixelsPerUnit = scaler.ReferencePixelsPerUnit;
        }

        var camera = ProjectingCamera;
        var mode = camera is null ? CanvasRenderMode.ScreenSpaceOverlay : CanvasRenderMode.ScreenSpaceCamera;
        var cameraMatrix = camera?.Transform.LocalToWorld ?? Matrix4x4.Identity;
        var cameraSize = camera?.OrthographicSize ?? 0f;
        if (placed && placedWidth == screen.Width && placedHeight == screen.Height && placedScale == scaleFactor
            && placedMode == mode && placedCamera == cameraMatrix && placedCameraSize == cameraSize && placedDistance == planeDistance)
        {
            return;
        }

        placed = true;
        placedWidth = screen.Width;
        placedHeight = screen.Height;
        placedScale = scaleFactor;
        placedMode = mode;
        placedCamera = cameraMatrix;
        placedCameraSize = cameraSize;
        placedDistance = planeDistance;

        var rect = RectTransform;
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(screen.Width / scaleFactor, screen.Height / scaleFactor);
        if (camera is null)
        {
            SetIfChanged(rect, new Vector3(screen.Width / 2f, screen.Height / 2f, 0f), Quaternion.Identity, new Vector3(scaleFactor, scaleFactor, 1f), world: false);
        }
        else
        {
            var unit = scaleFactor * camera.UnitsPerPixel;
            var position = camera.Transform.Position + (camera.Transform.Forward * planeDistance);
            SetIfChanged(rect, position, camera.Transform.Rotation, new Vector3(unit, unit, unit), world: true);
        }
    }

    // Writing an unchanged value would still mark every world matrix below dirty.
    private static void SetIfChanged(RectTransform rect, Vector3 position, Quaternion rotation, Vector3 scale, bool world)
    {
        if (rect.LocalScale != scale)
        {
            rect.LocalScale = scale;
        }

        if (world)
        {
            if (rect.Rotation != rotation)
            {
                rect.Rotation = rotation;
            }

            if (Vector3.DistanceSquared(rect.Position, position) > 1e-10f)
            {
                rect.Position = position;
            }

            return;
        }

        if (rect.LocalRotation != rotation)
        {
            rect.LocalRotation = rotation;
        }

        if (rect.LocalPosition != position)
        {
            rect.LocalPosition = position;
        }
    }
}
