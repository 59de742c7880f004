using System.Collections.Concurrent;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// CPU shaders by shader name. A blit with a material runs the shader registered under the
/// material's <see cref="Material.ShaderName"/>. Shaders are code, not run state, so the table
/// lives for the whole process; registering a name again replaces its shader.
/// </summary>
public static class CpuShaders
{
    private static readonly ConcurrentDictionary<string, CpuShader> Shaders = CreateTable();

    public static void Register(string shaderName, CpuShader implementation)
    {
        ArgumentException.ThrowIfNullOrEmpty(shaderName);
        ArgumentNullException.ThrowIfNull(implementation);
        Shaders[shaderName] = implementation;
    }

    public static void Register(string shaderName, CpuPixelShader perPixel) => Register(shaderName, CpuShader.ForEachPixel(perPixel));

    public static void Register(string shaderName, CpuImageShader wholeImage) => Register(shaderName, CpuShader.ForWholeImage(wholeImage));

    public static bool Unregister(string shaderName) => Shaders.TryRemove(shaderName, out _);

    public static bool IsRegistered(string shaderName) => Shaders.ContainsKey(shaderName);

    public static CpuShader? Find(string shaderName) => Shaders.GetValueOrDefault(shaderName);

    // The display shaders come built in, so a run without a window draws what the window would.
    private static ConcurrentDictionary<string, CpuShader> CreateTable()
    {
        var table = new ConcurrentDictionary<string, CpuShader>(StringComparer.Ordinal);
        foreach (var shader in DisplayShaders.All)
        {
            table[shader.Name] = CpuShader.ForEachPixel(shader.Cpu);
        }

        return table;
    }
}
