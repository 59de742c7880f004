using Cragmoor.Platform.Diagnostics;
using Raylib_cs;
using Material = Cragmoor.Platform.Graphics.Material;

namespace Cragmoor.Platform.Desktop;

/// <summary>Compiled GPU shaders by shader name, compiled on first use; one that fails is logged once and drawn without.</summary>
internal sealed class GpuShaderCache : IDisposable
{
    private readonly Dictionary<string, Compiled?> shaders = new(StringComparer.Ordinal);

    public Compiled? For(Material? material)
    {
        if (material is null)
        {
            return null;
        }

        if (shaders.TryGetValue(material.ShaderName, out var compiled))
        {
            return compiled;
        }

        compiled = GpuShaders.Find(material.ShaderName) is { } source ? Compile(material.ShaderName, source) : null;
        shaders[material.ShaderName] = compiled;
        return compiled;
    }

    public void Dispose()
    {
        foreach (var compiled in shaders.Values)
        {
            if (compiled is not null)
            {
                Raylib.UnloadShader(compiled.Shader);
            }
        }

        shaders.Clear();
    }

    private static Compiled? Compile(string name, GpuShaderSource source)
    {
        var shader = Raylib.LoadShaderFromMemory(null, source.Fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"shader {name}: the GPU shader did not compile; drawing without it");
            return null;
        }

        var floats = source.Floats.Select(f => (f, Raylib.GetShaderLocation(shader, f))).ToArray();
        var colors = source.Colors.Select(c => (c, Raylib.GetShaderLocation(shader, c))).ToArray();
        return new Compiled(shader, floats, colors);
    }

    /// <summary>A compiled shader and where its uniforms are.</summary>
    internal sealed record Compiled(Shader Shader, (string Name, int Location)[] Floats, (string Name, int Location)[] Colors)
    {
        /// <summary>Sets the uniforms from a material (the batch must have been drawn first: uniforms are per program).</summary>
        public void Apply(Material material)
        {
            foreach (var (name, location) in Floats)
            {
                Raylib.SetShaderValue(Shader, location, material.GetFloat(name), ShaderUniformDataType.Float);
            }

            foreach (var (name, location) in Colors)
            {
                var c = material.GetColor(name);
                Raylib.SetShaderValue(Shader, location, new System.Numerics.Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
            }
        }
    }
}
