using Cragmoor.Platform.Graphics;

namespace Cragmoor.Platform.Desktop;

/// <summary>
/// The window's GPU programs for the runtime's display shaders, under the same names. Each
/// computes what the display shader's CPU meaning computes; a window test compares the two.
/// </summary>
public static class DisplayShaderPrograms
{
    private static readonly string OverlayFragment = LaidOverFragment("_OverlayTex");

    private static readonly string PaintCoverFragment = LaidOverFragment("_CoverTex");

    private const string AlphaMaskFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D _MaskTex;
        uniform vec4 _Color;
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord);
            float mask = texture(_MaskTex, fragTexCoord).a;
            finalColor = vec4(base.rgb, base.a * mask) * _Color * fragColor;
        }
        """;

    private static readonly Dictionary<string, GpuShaderSource> Programs = new(StringComparer.Ordinal)
    {
        [DisplayShaders.Overlay.Name] = For(DisplayShaders.Overlay, OverlayFragment),
        [DisplayShaders.AlphaMask.Name] = For(DisplayShaders.AlphaMask, AlphaMaskFragment),
        [DisplayShaders.PaintCover.Name] = For(DisplayShaders.PaintCover, PaintCoverFragment),
    };

    public static GpuShaderSource? Find(string shaderName) => Programs.GetValueOrDefault(shaderName);

    // A second texture laid over the main one by its own alpha; the overlay and the paint cover differ only in its slot's name.
    private static string LaidOverFragment(string slot) => $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D {{slot}};
        uniform vec4 _Color;
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord);
            vec4 over = texture({{slot}}, fragTexCoord);
            vec4 mixed = vec4(mix(base.rgb, over.rgb, over.a), base.a + (over.a * (1.0 - base.a)));
            finalColor = mixed * _Color * fragColor;
        }
        """;

    // The main texture is texture0; the other slots become samplers.
    private static GpuShaderSource For(DisplayShader shader, string fragment) =>
        new(fragment, shader.Floats, shader.Colors) { Textures = [.. shader.Textures.Skip(1)] };
}
