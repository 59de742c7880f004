using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>
/// Makes a mesh paintable. For each <see cref="PaintSet"/> it keeps a paint texture that starts as
/// a copy of the slot's texture and takes its place in the material; painting stamps a
/// <see cref="Brush"/> into it at a texture coordinate, a ray hit or a point on the surface.
/// <para>
/// Set-up (<see cref="Initalize"/>, or by itself at creation and on the first frame when
/// <see cref="SetOnAwake"/> is set) raises <see cref="OnCanvasAttached"/>, fills empty materials
/// from the renderer, reads the base textures, caches the mesh, raises
/// <see cref="OnInitializedStart"/>, makes the paint textures and raises
/// <see cref="OnInitializedAfter"/>. Every paint raises <see cref="OnPaintStart"/> and
/// <see cref="OnPaintEnd"/> around it. Destroying the component releases its paint textures.
/// </para>
/// </summary>
public sealed partial class InkCanvas : Component
{
    private const string NoMeshWarning =
        "Sometimes if the MeshFilter or SkinnedMeshRenderer does not exist in the component, the mesh cannot be read, so painting at a world position or at a hit without a MeshCollider finds no point on the surface.";

    private const string NoMainTextureWarning = "To take advantage of the main texture paint must set main texture to materials.";

    private MeshSurface? meshSurface;

    public bool SetOnAwake { get; set; }

    /// <summary>The material slots painted.</summary>
    public List<PaintSet> PaintDatas { get; set; } = [];

    /// <summary>When set, every erase copies the piece of base texture it restores into <see cref="DebugEraserMainView"/>.</summary>
    public bool EraserDebug { get; set; }

    /// <summary>The last eraser footprint's piece of base texture, made on demand when <see cref="EraserDebug"/> is set.</summary>
    public Texture2D? DebugEraserMainView { get; set; }

    public event Action<InkCanvas>? OnCanvasAttached;

    public event Action<InkCanvas>? OnInitializedStart;

    public event Action<InkCanvas>? OnInitializedAfter;

    /// <summary>Raised before every paint with a copy of the brush.</summary>
    public event Action<InkCanvas, Brush>? OnPaintStart;

    public event Action<InkCanvas>? OnPaintEnd;

    /// <summary>Runs set-up on demand.</summary>
    public void Initalize()
    {
        OnCanvasAttached?.Invoke(this);
        FillMaterialsFromRenderer();
        foreach (var set in PaintDatas)
        {
            if (set.Material?.GetTexture(set.MainTextureName) is { } texture)
            {
                set.MainTexture = texture;
            }
        }

        CacheMesh();
        OnInitializedStart?.Invoke(this);
        CreatePaintTextures();
        OnInitializedAfter?.Invoke(this);
    }

    /// <summary>Throws the paint away and starts again from fresh copies of the base textures.</summary>
    public void ResetPaint()
    {
        ReleasePaintTextures();
        CreatePaintTextures();
        OnInitializedAfter?.Invoke(this);
    }

    /// <summary>The base texture of the slot painting <paramref name="name"/>, or none.</summary>
    public Texture2D? GetMainTexture(string name) => FindSet(name)?.MainTexture;

    /// <summary>The paint texture of the slot painting <paramref name="name"/>, or none.</summary>
    public RenderTexture? GetPaintMainTexture(string name) => FindSet(name)?.PaintMainTexture;

    /// <summary>Replaces the paint texture of the slot painting <paramref name="name"/>; its material shows the new one.</summary>
    public void SetPaintMainTexture(string name, RenderTexture? renderTexture)
    {
        if (FindSet(name) is not { } set)
        {
            return;
        }

        set.PaintMainTexture = renderTexture;
        set.Material?.SetTexture(set.MainTextureName, renderTexture);
    }

    protected override void OnCreate()
    {
        if (SetOnAwake)
        {
            Initalize();
        }
    }

    protected override void OnFirstFrame()
    {
        if (SetOnAwake)
        {
            Initalize();
        }
    }

    protected override void OnDestroy() => ReleasePaintTextures();

    protected override void OnCloned()
    {
        // A copy paints its own textures: it shares neither sets nor surfaces with the original.
        PaintDatas = [.. PaintDatas.Select(set => new PaintSet(set.MainTextureName, set.Material))];
        meshSurface = null;
        OnCanvasAttached = OnInitializedStart = OnInitializedAfter = OnPaintEnd = null;
        OnPaintStart = null;
    }

    private void FillMaterialsFromRenderer()
    {
        // The renderer holds one material: it fills the first slot when that is left empty.
        if (PaintDatas.Count > 0 && PaintDatas[0].Material is null)
        {
            PaintDatas[0].Material = GetComponent<MeshRenderer>()?.Material;
        }
    }

    private void CacheMesh()
    {
        if (GetComponent<MeshFilter>()?.Mesh is { } mesh)
        {
            meshSurface = new MeshSurface(mesh);
            return;
        }

        meshSurface = null;
        Log.Warning(NoMeshWarning);
    }

    private void CreatePaintTextures()
    {
        foreach (var set in PaintDatas)
        {
            if (set.MainTexture is not { } baseTexture)
            {
                Log.Warning(NoMainTextureWarning);
                continue;
            }

            var surface = PaintSurface.CopyOf(baseTexture);
            set.Surface = surface;
            set.Material?.SetTexture(set.MainTextureName, surface.Texture);
        }
    }

    private void ReleasePaintTextures()
    {
        foreach (var set in PaintDatas)
        {
            set.Surface?.Release();
            set.Surface = null;
        }
    }

    private PaintSet? FindSet(string name) => PaintDatas.Find(set => set.MainTextureName == name);
}
