using Cragmoor.Platform.Desktop;
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Desktop.Tests;

/// <summary>The window has a GPU program for every display shader the app can name, reading the same properties.</summary>
public sealed class DisplayShaderProgramTests
{
    [Fact]
    public void EveryDisplayShaderHasAProgramWithItsSamplersAndUniforms()
    {
        Assert.All(DisplayShaders.All, shader =>
        {
            var program = DisplayShaderPrograms.Find(shader.Name);
            Assert.NotNull(program);
            Assert.Equal(shader.Textures.Skip(1), program.Textures);
            Assert.Equal(shader.Colors, program.Colors);
            Assert.Equal(shader.Floats, program.Floats);
            foreach (var uniform in program.Textures.Concat(program.Colors).Concat(program.Floats))
            {
                Assert.Contains($" {uniform};", program.Fragment, StringComparison.Ordinal);
            }
        });
    }
}
