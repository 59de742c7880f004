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

        var source = GpuShaders.Find(material.ShaderName) ?? DisplayShaderPrograms.Find(material.ShaderName);
        compiled = source is null ? null : Compile(material.ShaderName, source);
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
        var textures = source.Textures.Select(t => (t, Raylib.GetShaderLocation(shader, t))).ToArray();
        return new Compiled(shader, floats, colors, textures);
    }

    private static readonly Graphics.Texture2D ClearTexture = new(1, 1, "clear slot");

    /// <summary>A compiled shader and where its uniforms and extra samplers are.</summary>
    internal sealed record Compiled(Shader Shader, (string Name, int Location)[] Floats, (string Name, int Location)[] Colors, (string Name, int Location)[] Textures)
    {
        /// <summary>Whether the shader samples textures besides the main one (bound per batch, so each draw is flushed on its own).</summary>
        public bool HasExtraTextures => Textures.Length > 0;

        /// <summary>Sets the uniforms from a material (the batch must have been drawn first: uniforms are per program).</summary>
        public void Apply(Material material)
        {
            foreach (var (name, location) in Floats)
            {
                Raylib.SetShaderValue(Shader, location, material.GetFloat(name), ShaderUniformDataType.Float);
            }

            foreach (var (name, location) in Colors)
            {
                // An unset tint leaves the picture as it is.
                var c = material.HasColor(name) ? material.GetColor(name) : Mathematics.Color.White;
                Raylib.SetShaderValue(Shader, location, new System.Numerics.Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
            }
        }

        /// <summary>Binds the material's extra textures to their samplers for the next batch; a missing one reads as clear, as on the CPU.</summary>
        public void BindTextures(Material material, GpuTextureCache cache)
        {
            foreach (var (name, location) in Textures)
            {
                var texture = material.GetTexture(name);
                var id = cache.Get(texture ?? ClearTexture);
                Raylib.SetShaderValueTexture(Shader, location, new Texture2D { Id = id });
            }
        }
    }
}
