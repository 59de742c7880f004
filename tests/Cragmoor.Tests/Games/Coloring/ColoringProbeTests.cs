/*
 * Prints measurements of colouring content 2001 to the test output, for a person to read, and
 * asserts nothing. It waits for play, notes the line drawing and the picture's placing, drags one
 * finger across the picture and reports how much paint changed.
 */
using System.Numerics;
using Cragmoor.Games.Coloring;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Tests.Support;
using Xunit.Abstractions;

namespace Cragmoor.Tests.Games.Coloring;

[Collection(AppCollection.Name)]
public sealed class ColoringProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var fixture = GameFixture.Start(2001);
        var game = fixture.Game<GameColoring>();
        fixture.StepUntil(() => game.IsPlaying);
        output.WriteLine($"lined {game.linedTexture?.Width}x{game.linedTexture?.Height} alpha {game.linedTexture!.Pixels32.ToArray().Sum(p => p.A)}");
        var paint = game.PaintTexture!;
        var before = PaintSurface.For(paint).AlphaSum;
        output.WriteLine($"quad scale {game.imageQuad!.Transform.LocalScale} world {game.imageQuad.Transform.Position}");
        fixture.Drag(new Vector2(500, 400), new Vector2(700, 420), 10);
        fixture.Step(3);
        // Untouched paint is white, so a pixel counts as changed once its red, green or blue
        // leaves 255; alpha is not looked at.
        var changed = 0;
        foreach (var p in paint.Pixels32) { if (p.R != 255 || p.G != 255 || p.B != 255) changed++; }
        output.WriteLine($"changed {changed} brush {game.currentBrush?.Scale} {game.currentBrush?.ColorBlending} pattern {game.currentBrush?.PatternTexture?.Name}");
    }
}
