namespace Cragmoor.Platform.Graphics;

/// <summary>
/// A shader the app can name without knowing who draws it: its textures by slot name (the first
/// is the main texture), the floats and colours it reads, and its meaning on the CPU. A window
/// backend draws it with a GPU program of its own under the same name; a run without a window
/// blits it through <see cref="Cpu"/>.
/// </summary>
public sealed record DisplayShader(
    string Name,
    IReadOnlyList<string> Textures,
    IReadOnlyList<string> Floats,
    IReadOnlyList<string> Colors,
    CpuPixelShader Cpu)
{
    /// <summary>A new material for this shader with its textures set.</summary>
    public Material CreateMaterial(params Texture2D?[] textures)
    {
        var material = new Material(Name) { Name = Name };
        for (var i = 0; i < textures.Length && i < Textures.Count; i++)
        {
            material.SetTexture(Textures[i], textures[i]);
        }

        return material;
    }
}
