using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Graphics;

/// <summary>The display shaders every backend knows, by name.</summary>
public static class DisplayShaders
{
    /// <summary>A second picture laid over the main one by its own alpha (a line drawing over paint), then tinted by "_Color".</summary>
    public static DisplayShader Overlay { get; } = new("cragmoor/overlay", ["_MainTex", "_OverlayTex"], [], ["_Color"], DisplayShaderMeanings.Overlay);

    /// <summary>The main picture shown only where the mask is opaque (dirt left on a tooth, earth left on a bone), then tinted by "_Color".</summary>
    public static DisplayShader AlphaMask { get; } = new("cragmoor/alpha-mask", ["_MainTex", "_MaskTex"], [], ["_Color"], DisplayShaderMeanings.AlphaMask);

    /// <summary>A painting with its line drawing on top: the paint as "_MainTex", the drawing laid over it by its alpha as "_CoverTex", tinted by "_Color".</summary>
    public static DisplayShader PaintCover { get; } = new("cragmoor/paint-cover", ["_MainTex", "_CoverTex"], [], ["_Color"], DisplayShaderMeanings.PaintCover);

    public static IReadOnlyList<DisplayShader> All { get; } = [Overlay, AlphaMask, PaintCover];

    public static DisplayShader? Find(string name) => All.FirstOrDefault(shader => shader.Name == name);

    /// <summary>A texture slot sampled as the GPU would: by the texture's own filter, edges clamped; an unset slot reads as clear.</summary>
    public static Color Sample(Material material, string slot, System.Numerics.Vector2 uv)
    {
        var texture = material.GetTexture(slot);
        if (texture is null)
        {
            return Color.Clear;
        }

        var sampled = texture.FilterMode == FilterMode.Point
            ? TextureSampler.SampleNearest(texture, uv.X, uv.Y)
            : TextureSampler.SampleBilinear(texture, uv.X, uv.Y);
        return sampled.ToColor();
    }
}
