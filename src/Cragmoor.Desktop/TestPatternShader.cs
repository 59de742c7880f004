/*
 * Registers a striped fragment shader under a fixed name and builds a material that refers to it
 * by that name. The stripe count and colours reach the shader as uniforms.
 */
using Cragmoor.Platform.Desktop;
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Desktop;

/// <summary>The test pattern's material shader: stripes of two colours across the quad, drawn on the GPU.</summary>
internal static class TestPatternShader
{
    public const string Name = "cragmoor/test-pattern/stripes";
    public const float Stripes = 4f;

    /// <summary>
    /// The factor 0.5 makes one period cover two stripes. With 4 stripes, x from 0 to 0.25 takes
    /// _ColorA, 0.25 to 0.5 takes _ColorB, and then the pair repeats.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _ColorA;
        uniform vec4 _ColorB;
        uniform float _Stripes;
        out vec4 finalColor;

        void main()
        {
            float band = step(0.5, fract(fragTexCoord.x * _Stripes * 0.5));
            finalColor = texture(texture0, fragTexCoord) * fragColor * mix(_ColorA, _ColorB, band);
        }
        """;

    public static Material CreateMaterial()
    {
        // The listed names must match the uniforms in the fragment source and the names set below.
        GpuShaders.Register(Name, new GpuShaderSource(Fragment, ["_Stripes"], ["_ColorA", "_ColorB"]));
        var material = new Material(Name) { Name = "stripes" };
        material.SetColor("_ColorA", TestPatternLayout.StripeA);
        material.SetColor("_ColorB", TestPatternLayout.StripeB);
        material.SetFloat("_Stripes", Stripes);
        return material;
    }
}
