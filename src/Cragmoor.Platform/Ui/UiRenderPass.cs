using System.Numerics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Ui;

/// <summary>
/// Draws every canvas after the world: canvases by sorting order (equal orders in the order they
/// were enabled), each canvas's graphics depth first in hierarchy order, faded by canvas groups
/// and clipped by masks. It also remembers the graphics of the frame in drawing order, which is
/// what pointer hit tests walk backwards.
/// </summary>
public sealed class UiRenderPass : IRenderPass
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> sortingRoots = [];
    private readonly List<Graphic> drawOrder = [];
    private readonly List<UiDrawnState> drawStates = [];
    private int nextRegistration;

    public int Order => 100;

    /// <summary>The pass of the current run, created and added to the render system on first use.</summary>
    public static UiRenderPass Current
    {
        get
        {
            var runtime = Runtime.Current;
            var pass = runtime.Services.Get<UiRenderPass>();
            if (pass is null)
            {
                pass = new UiRenderPass();
                runtime.Services.Set(pass);
                RenderSystem.Current.AddPass(pass);
            }

            return pass;
        }
    }

    /// <summary>The enabled canvases in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Every active graphic the last frame visited, back to front (drawn or clipped away).</summary>
    public IReadOnlyList<Graphic> DrawOrder => drawOrder;

    /// <summary>How each graphic of <see cref="DrawOrder"/> was drawn: its faded alpha, its clip, whether a mask hid it.</summary>
    public IReadOnlyList<UiDrawnState> DrawStates => drawStates;

    /// <summary>
    /// The graphics under a screen point, front first, from the last frame's drawing order. The
    /// caller keeps the list, so asking every frame allocates nothing.
    /// </summary>
    public void Raycast(Vector2 screenPoint, List<Graphic> hits)
    {
        hits.Clear();
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var graphic = drawOrder[i];
            if (!graphic.IsDestroyed && graphic.IsRaycastHit(screenPoint))
            {
                hits.Add(graphic);
            }
        }
    }

    public void Build(RenderList list)
    {
        LayoutSystem.RunIfPresent();
        drawOrder.Clear();
        drawStates.Clear();
        CollectSortingRoots();
        foreach (var canvas in sortingRoots)
        {
            var root = canvas.RootCanvas;
            var worldToScreen = canvas.WorldToScreenMatrix;
            var (alpha, clip) = InheritedFromAbove(canvas, worldToScreen);
            var context = new UiDrawContext(canvas, worldToScreen, alpha, clip, root.ReferencePixelsPerUnit);
            Visit(canvas.Owner, list, context, isSortingRoot: true);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.RegistrationOrder = nextRegistration++;
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>The screen-aligned box of a rectangle under a canvas's world-to-screen matrix.</summary>
    internal static Rect ScreenBox(RectTransform rect, in Matrix4x4 worldToScreen)
    {
        var m = rect.LocalToWorld * worldToScreen;
        var r = rect.Rect;
        var a = UiSpace.Project(new Vector2(r.XMin, r.YMin), m);
        var b = UiSpace.Project(new Vector2(r.XMin, r.YMax), m);
        var c = UiSpace.Project(new Vector2(r.XMax, r.YMax), m);
        var d = UiSpace.Project(new Vector2(r.XMax, r.YMin), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    // Insertion sort: stable, allocation free, and the list is short and nearly sorted each frame.
    private void CollectSortingRoots()
    {
        sortingRoots.Clear();
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsSortingRoot)
            {
                continue;
            }

            canvas.Place();
            var index = sortingRoots.Count;
            while (index > 0 && sortingRoots[index - 1].SortingOrder > canvas.SortingOrder)
            {
                index--;
            }

            sortingRoots.Insert(index, canvas);
        }
    }

    /// <summary>A nested canvas drawn on its own still fades and clips with the groups and masks above it.</summary>
    private static (float Alpha, Rect? Clip) InheritedFromAbove(Canvas canvas, in Matrix4x4 worldToScreen)
    {
        var alpha = 1f;
        var fading = true;
        Rect? clip = null;
        if (canvas.IsRootCanvas)
        {
            return (alpha, clip);
        }

        for (var current = canvas.Owner.Parent; current is not null; current = current.Parent)
        {
            var components = current.Components;
            for (var c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (component is CanvasGroup { IsActiveAndEnabled: true } group && fading)
                {
                    alpha *= group.Alpha;
                    fading = !group.IgnoreParentGroups;
                }
                else if (component is IUiClipper { IsClipping: true } && current.Transform is RectTransform rect)
                {
                    var box = ScreenBox(rect, worldToScreen);
                    clip = clip is { } outer ? outer.Intersect(box) : box;
                }
            }
        }

        return (alpha, clip);
    }

    private void Visit(SceneObject obj, RenderList list, in UiDrawContext context, bool isSortingRoot)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        Graphic? graphic = null;
        var alpha = context.Alpha;
        var childClip = context.Clip;
        var drawGraphic = true;
        var components = obj.Components;
        for (var c = 0; c < components.Count; c++)
        {
            var component = components[c];
            switch (component)
            {
                case Canvas { Enabled: true, OverrideSorting: true } when !isSortingRoot:
                    return;
                case Graphic g when graphic is null && g.IsActiveAndEnabled:
                    graphic = g;
                    break;
                case CanvasGroup { Enabled: true } group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case Mask { Enabled: true } mask:
                    drawGraphic = mask.ShowMaskGraphic;
                    childClip = Clip(childClip, obj, context.WorldToScreen);
                    break;
                case RectMask { Enabled: true }:
                    childClip = Clip(childClip, obj, context.WorldToScreen);
                    break;
            }
        }

        if (graphic is not null)
        {
            drawOrder.Add(graphic);
            drawStates.Add(new UiDrawnState(alpha, context.Clip, drawGraphic));
            if (drawGraphic)
            {
                graphic.AddToRenderList(list, context with { Alpha = alpha });
            }
        }

        var inner = context with { Alpha = alpha, Clip = childClip };
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], list, inner, isSortingRoot: false);
        }
    }

    private static Rect? Clip(Rect? outer, SceneObject obj, in Matrix4x4 worldToScreen)
    {
        if (obj.Transform is not RectTransform rect)
        {
            return outer;
        }

        var box = ScreenBox(rect, worldToScreen);
        return outer is { } o ? o.Intersect(box) : box;
    }
}
