namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>
/// One material slot an <see cref="InkCanvas"/> paints: the material, the name of the texture
/// property painted, the base texture read from it at set-up, and the paint texture that takes
/// its place in the material.
/// </summary>
public sealed class PaintSet
{
    public PaintSet()
    {
    }

    public PaintSet(string mainTextureName, Material? material = null)
    {
        MainTextureName = mainTextureName;
        Material = material;
    }

    /// <summary>The slot's material; filled from the renderer at set-up when left empty.</summary>
    public Material? Material { get; set; }

    /// <summary>The texture property painted, such as "_MainTex".</summary>
    public string MainTextureName { get; set; } = "_MainTex";

    /// <summary>The base texture, read from the material at set-up; the eraser puts it back.</summary>
    public Texture2D? MainTexture { get; set; }

    /// <summary>The texture painted into and shown by the material in the base texture's place.</summary>
    public RenderTexture? PaintMainTexture
    {
        get => Surface?.Texture;
        set => Surface = value is null ? null : PaintSurface.For(value);
    }

    /// <summary>The stamping and bookkeeping of <see cref="PaintMainTexture"/>.</summary>
    public PaintSurface? Surface { get; internal set; }
}
