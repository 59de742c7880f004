/*
 * Checks the pixels that Blit writes on the CPU, first as a plain copy or a scaled one, then
 * through shaders registered with CpuShaders. A material reaches its shader by name alone, so each
 * shader test registers a function and then builds a material with the same name. Shaders come in
 * two forms, one called for each pixel and one handed the whole source and destination.
 */
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;
using Blitter = Cragmoor.Platform.Graphics.Graphics;

namespace Cragmoor.Platform.Tests.Graphics.Textures;

public sealed class BlitTests
{
    [Fact]
    public void BlitWithoutAMaterialCopiesAndMarksTheDestination()
    {
        var source = TestPictures.Pattern(6, 5);
        var destination = new RenderTexture(6, 5);
        var version = destination.Version;

        Blitter.Blit(source, destination);

        Assert.Equal(source.GetPixels32(), destination.GetPixels32());
        Assert.True(destination.Version > version);
    }

    [Fact]
    public void BlitToALargerTextureScalesBilinearly()
    {
        var source = new Texture2D(2, 1);
        source.SetPixels32([new Color32(0, 0, 0), new Color32(200, 0, 0)]);
        // Four pixels over two texels put u = 3/8 at 0.375 × 2 − 0.5 = 0.25 of the way between the
        // texel centres, which gives 200 × 0.25 = 50. At u = 5/8 it is 0.75, which gives 150.
        var destination = new RenderTexture(4, 1);

        Blitter.Blit(source, destination);

        // Destination centres at u = 1/8, 3/8, 5/8, 7/8: the outer ones clamp, the inner ones blend 3:1.
        Assert.Equal(new byte[] { 0, 50, 150, 200 }, destination.Pixels32.ToArray().Select(p => p.R));
    }

    [Fact]
    public void BlitFromAPointFilteredTextureTakesTheNearestTexel()
    {
        var source = new Texture2D(2, 1) { FilterMode = FilterMode.Point };
        source.SetPixels32([new Color32(0, 0, 0), new Color32(200, 0, 0)]);
        var destination = new RenderTexture(4, 1);

        Blitter.Blit(source, destination);

        // The same centres without blending: 3/8 × 2 = 0.75 falls in texel 0 and 5/8 × 2 = 1.25 in
        // texel 1.
        Assert.Equal(new byte[] { 0, 0, 200, 200 }, destination.Pixels32.ToArray().Select(p => p.R));
    }

    [Fact]
    public void BlitToASmallerTextureAveragesTheSource()
    {
        // Eight columns don't divide evenly into three, so the averaged areas have fractional
        // edges. A single colour must still come out exact, which fails if the weights don't add
        // up to one.
        var source = TestPictures.Filled(8, 8, new Color32(90, 60, 30));
        var destination = new RenderTexture(3, 2);

        Blitter.Blit(source, destination);

        Assert.All(destination.GetPixels32(), p => Assert.Equal(new Color32(90, 60, 30), p));
    }

    [Fact]
    public void APerPixelShaderRegisteredUnderTheMaterialsShaderNameRunsForEveryPixel()
    {
        // White times the material's colour is that colour, so the 0.5 of green must be stored as
        // 128 (127.5 rounded up).
        CpuShaders.Register("Test/Tinted", (in CpuPixel pixel, Material material) => pixel.Source * material.Color);
        var source = TestPictures.Filled(3, 2, Color32.White);
        var destination = new RenderTexture(3, 2);
        var material = new Material("Test/Tinted") { Color = new Color(1f, 0.5f, 0f, 1f) };

        Blitter.Blit(source, destination, material);

        Assert.All(destination.GetPixels32(), p => Assert.Equal(new Color32(255, 128, 0), p));
    }

    [Fact]
    public void APerPixelShaderSeesTheDestinationAndThePixelPosition()
    {
        // Keeps the brighter of source and destination, and marks the pixel's column in blue.
        CpuShaders.Register("Test/Lighten", (in CpuPixel pixel, Material material) =>
            new Color(MathF.Max(pixel.Source.R, pixel.Destination.R), 0f, pixel.X / 10f, 1f));
        var source = TestPictures.Filled(2, 1, new Color32(100, 0, 0));
        var destination = new RenderTexture(2, 1);
        // Must be filled before the blit, since the shader reads it. Column 0 keeps its own 200
        // over the source's 100 and gets blue 0; column 1 takes the source's 100 over its 50 and
        // gets blue 0.1 × 255 = 25.5, stored as 26.
        destination.SetPixels32([new Color32(200, 0, 0), new Color32(50, 0, 0)]);

        Blitter.Blit(source, destination, new Material("Test/Lighten"));

        Assert.Equal(new Color32(200, 0, 0), destination.Pixels32[0]);
        Assert.Equal(new Color32(100, 0, 26), destination.Pixels32[1]);
    }

    [Fact]
    public void AWholeImageShaderGetsSourceDestinationAndMaterial()
    {
        (Texture2D, Texture2D, Material)? seen = null;
        CpuShaders.Register("Test/Whole", (Texture2D source, Texture2D destination, Material material) =>
        {
            seen = (source, destination, material);
            // Written without a call to MarkChanged, so the higher version checked at the end has
            // to come from Blit.
            destination.Pixels32.Fill(new Color32(1, 2, 3));
        });
        var from = new Texture2D(2, 2);
        var to = new RenderTexture(2, 2);
        var material = new Material("Test/Whole");
        var version = to.Version;

        Blitter.Blit(from, to, material);

        // If the shader never ran, the captured value is still null and the comparison fails.
        Assert.Equal((from, (Texture2D)to, material), seen);
        Assert.Equal(new Color32(1, 2, 3), to.Pixels32[3]);
        Assert.True(to.Version > version, "a whole-image shader's writes mark the destination changed");
    }
}
