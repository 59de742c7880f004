using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Platform.Ui;

/// <summary>
/// Something a canvas draws: a colour, an optional material, and triangles in its rect
/// transform's local space. The triangles are regenerated only when the graphic or its rectangle
/// changed, and projected to the screen again only when its matrix, tint or alpha changed, so an
/// unchanged interface costs one copy per vertex and frame.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    private Color color = Color.White;
    private Color tint = Color.White;
    private Material? material;
    private int version;

    // The local mesh and what it was built from.
    private UiMesh mesh = new();
    private int builtVersion = -1;
    private Rect builtRect;
    private float builtPixelsPerUnit;
    private int meshStamp;

    // The projected vertices and what they were projected with.
    private Vertex[] screenVertices = new Vertex[6];
    private int screenCount;
    private int projectedStamp = -1;
    private Matrix4x4 projectedMatrix;
    private Color projectedMultiplier;
    private Rect screenBounds;

    /// <summary>The graphic's own colour (tweens change it).</summary>
    public Color Color
    {
        get => color;
        set
        {
            if (color != value)
            {
                color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>
    /// A second colour multiplied in at draw time, for widget state transitions, so that the
    /// graphic's own colour stays what the app set.
    /// </summary>
    public Color Tint
    {
        get => tint;
        set => tint = value;
    }

    /// <summary>The material to draw with; none is the plain textured, tinted default.</summary>
    public Material? Material
    {
        get => material;
        set => material = value;
    }

    /// <summary>Whether pointers can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The texture its vertices sample; none draws plain colour.</summary>
    public virtual Texture2D? MainTexture => null;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The canvas that draws it (the nearest enabled one above), or none.</summary>
    public Canvas? Canvas => owner is null ? null : UiSpace.FindCanvas(Owner);

    /// <summary>The screen-aligned box of what it drew in the last frame, in pixels.</summary>
    public Rect LastScreenBounds => screenBounds;

    /// <summary>The local triangles as last built (tests read fill and slice geometry here).</summary>
    public UiMesh Mesh => mesh;

    /// <summary>The rectangle's corners on screen now: bottom left, top left, top right, bottom right.</summary>
    public void GetScreenCorners(Span<Vector2> corners) => UiSpace.GetScreenCorners(RectTransform, corners);

    /// <summary>The screen-aligned box of the rectangle now, in pixels.</summary>
    public Rect ScreenRect => UiSpace.GetScreenRect(RectTransform);

    /// <summary>
    /// Whether a pointer at this screen point hits the graphic: a raycast target, active, inside
    /// its rectangle, inside every mask above it, and no canvas group above turning hits off.
    /// </summary>
    public virtual bool IsRaycastHit(Vector2 screenPoint)
    {
        if (!RaycastTarget || !IsActiveAndEnabled || Transform is not RectTransform rect)
        {
            return false;
        }

        if (!UiSpace.ContainsScreenPoint(rect, screenPoint) || !CanvasGroup.BlocksRaycastsAt(Owner))
        {
            return false;
        }

        for (var current = Owner.Parent; current is not null; current = current.Parent)
        {
            var components = current.Components;
            for (var c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (component is IUiClipper { IsClipping: true } clipper && !clipper.ContainsScreenPoint(screenPoint))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Asks for the triangles to be built again before the next draw.</summary>
    public void SetVerticesDirty() => version++;

    /// <summary>Builds the local mesh now if anything it depends on changed.</summary>
    public void UpdateMesh() => UpdateMesh(Canvas?.ReferencePixelsPerUnit ?? 100f);

    private void UpdateMesh(float pixelsPerUnit)
    {
        var rect = RectTransform.Rect;
        if (builtVersion == version && builtRect == rect && builtPixelsPerUnit == pixelsPerUnit)
        {
            return;
        }

        builtVersion = version;
        builtRect = rect;
        builtPixelsPerUnit = pixelsPerUnit;
        mesh.Clear();
        OnPopulateMesh(mesh, rect, pixelsPerUnit);
        meshStamp++;
    }

    /// <summary>
    /// Adds the graphic's triangles to the list, projected with the context's matrix, faded by its
    /// alpha and clipped by its clip. Nothing is added when it is invisible or outside the clip.
    /// </summary>
    public virtual void AddToRenderList(RenderList list, in UiDrawContext context)
    {
        UpdateMesh(context.ReferencePixelsPerUnit);
        var matrix = Transform.LocalToWorld * context.WorldToScreen;
        var multiplier = tint with { A = tint.A * context.Alpha };
        if (projectedStamp != meshStamp || projectedMatrix != matrix || projectedMultiplier != multiplier)
        {
            Project(matrix, multiplier);
        }

        if (screenCount == 0 || multiplier.A <= 0f)
        {
            return;
        }

        if (context.Clip is { } clip && !clip.Overlaps(screenBounds))
        {
            return;
        }

        var first = list.BeginTriangles();
        for (var i = 0; i < screenCount; i++)
        {
            list.AddVertex(screenVertices[i]);
        }

        list.EndTriangles(first, MainTexture, material, context.Clip, DrawLayer.Ui, Owner);
    }

    /// <summary>Writes the triangles in local space for this rectangle; the default is one plain quad.</summary>
    protected virtual void OnPopulateMesh(UiMesh target, Rect rect, float referencePixelsPerUnit) =>
        target.AddQuad(rect, new Rect(0f, 0f, 1f, 1f), color);

    protected override void OnCloned()
    {
        // Copies must not share the mesh buffers with their source.
        mesh = new UiMesh();
        screenVertices = new Vertex[6];
        screenCount = 0;
        builtVersion = -1;
        projectedStamp = -1;
    }

    private void Project(in Matrix4x4 matrix, Color multiplier)
    {
        projectedStamp = meshStamp;
        projectedMatrix = matrix;
        projectedMultiplier = multiplier;
        var source = mesh.Vertices;
        if (screenVertices.Length < source.Length)
        {
            screenVertices = new Vertex[Math.Max(source.Length, screenVertices.Length * 2)];
        }

        screenCount = source.Length;
        if (screenCount == 0)
        {
            screenBounds = default;
            return;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < source.Length; i++)
        {
            var v = source[i];
            var p = UiSpace.Project(v.Position, matrix);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
            screenVertices[i] = new Vertex(p, v.Uv, v.Color * multiplier);
        }

        screenBounds = Rect.FromMinMax(min, max);
    }
}
