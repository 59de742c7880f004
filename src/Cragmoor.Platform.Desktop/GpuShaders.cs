using System.Collections.Concurrent;

namespace Cragmoor.Platform.Desktop;

/// <summary>
/// GPU versions of material shaders by shader name, the counterpart of the runtime's CPU shader
/// table: a draw whose material names a registered shader is drawn with it; any other material
/// draws as its texture and colour.
/// </summary>
public static class GpuShaders
{
    private static readonly ConcurrentDictionary<string, GpuShaderSource> Sources = new(StringComparer.Ordinal);

    public static void Register(string shaderName, GpuShaderSource source)
    {
        ArgumentException.ThrowIfNullOrEmpty(shaderName);
        ArgumentNullException.ThrowIfNull(source);
        Sources[shaderName] = source;
    }

    public static GpuShaderSource? Find(string shaderName) => Sources.GetValueOrDefault(shaderName);
}
