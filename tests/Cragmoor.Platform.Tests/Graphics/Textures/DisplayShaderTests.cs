/*
 * Blits a green texture through the display shaders with an optional second texture and tint, and
 * compares one drawn pixel with a table of expected colours. A last test walks the whole list of
 * display shaders and checks that each has a CPU counterpart, without which Blit would only copy.
 */
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Tests.Graphics.Textures;

/// <summary>The display shaders' meaning on the CPU: what a run without a window draws.</summary>
public sealed class DisplayShaderTests
{
    private static readonly Color Green = new(0f, 1f, 0f);

    private static Texture2D Filled(Color color)
    {
        var texture = new Texture2D(4, 4);
        texture.Fill(color);
        return texture;
    }

    /// <summary>
    /// At half alpha the overlay mixes 0.5 red with 0.5 green, and the tint then multiplies the
    /// result. The mask's own colour doesn't count: black at alpha 1 leaves green whole, and white
    /// at 0.25 lowers only the alpha. An unset second slot acts as a clear texture, so the overlay
    /// shows plain green and the mask hides everything.
    /// </summary>
    public static TheoryData<string, Color?, Color?, Color> Cases => new()
    {
        // shader, second texture (null: slot left unset), tint (null: unset), expected pixel over green
        { "overlay", new Color(1f, 0f, 0f), null, new Color(1f, 0f, 0f) },
        { "overlay", new Color(1f, 0f, 0f, 0.5f), null, new Color(0.5f, 0.5f, 0f) },
        { "overlay", new Color(1f, 0f, 0f, 0f), null, Green },
        { "overlay", null, null, Green },
        { "overlay", new Color(1f, 0f, 0f), new Color(0.5f, 0.5f, 0.5f, 1f), new Color(0.5f, 0f, 0f) },
        { "alpha-mask", new Color(0f, 0f, 0f, 1f), null, Green },
        { "alpha-mask", new Color(1f, 1f, 1f, 0.25f), null, Green with { A = 0.25f } },
        { "alpha-mask", null, null, Green with { A = 0f } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABlitThroughADisplayShaderMixesItsTwoTexturesAsNamed(string shader, Color? second, Color? tint, Color expected)
    {
        var display = DisplayShaders.Find("cragmoor/" + shader)!;
        var basis = Filled(Green);
        var material = display.CreateMaterial(basis, second is { } color ? Filled(color) : null);
        // Without a tint the property is left alone, so those rows also test the material's
        // default.
        if (tint is { } t)
        {
            material.SetColor("_Color", t);
        }

        var drawn = new Texture2D(4, 4);
        Cragmoor.Platform.Graphics.Graphics.Blit(basis, drawn, material);
        // Both inputs are a single colour, so any one pixel stands for the whole picture.
        var pixel = drawn.GetPixel(1, 2);
        foreach (var (want, got) in new[] { (expected.R, pixel.R), (expected.G, pixel.G), (expected.B, pixel.B), (expected.A, pixel.A) })
        {
            // Bytes can't hold 0.5 exactly (128 / 255 is about 0.502), so the tolerance allows
            // about two steps of 1/255.
            Assert.True(MathF.Abs(want - got) < 0.01f, $"{shader}: expected {expected}, drew {pixel}");
        }
    }

    [Fact]
    public void EveryDisplayShaderNamesItsMainTextureFirstAndIsKnownToTheCpu()
    {
        Assert.All(DisplayShaders.All, shader =>
        {
            Assert.Equal("_MainTex", shader.Textures[0]);
            Assert.NotNull(CpuShaders.Find(shader.Name));
        });
    }
}
