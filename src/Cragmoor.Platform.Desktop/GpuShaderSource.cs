namespace Cragmoor.Platform.Desktop;

/// <summary>
/// A material's shader for the GPU: a GLSL 330 fragment shader in rlgl's terms (inputs
/// <c>fragTexCoord</c> and <c>fragColor</c>, the main texture <c>texture0</c>, output
/// <c>finalColor</c>) and the material properties it reads, set as uniforms of the same names;
/// <see cref="Textures"/> are further texture slots, bound as samplers of the same names.
/// </summary>
public sealed record GpuShaderSource(string Fragment, IReadOnlyList<string> Floats, IReadOnlyList<string> Colors)
{
    public GpuShaderSource(string fragment)
        : this(fragment, [], [])
    {
    }

    public IReadOnlyList<string> Textures { get; init; } = [];
}
