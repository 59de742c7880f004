/*
 * Follows particles from their settings to the vertices that get drawn. Most tests build a still
 * effect with ParticleFixture, run a headless host for a known time, and then read either the live
 * particles or the current render list, where CommandOf finds the system's command and UvOf its
 * texture rectangle. The allocation test calls Advance and Emit itself with its own list. Scenes
 * without a camera are used only where the particles themselves are examined.
 */
using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Graphics.Effects;

[Collection(RuntimeCollection.Name)]
public sealed class ParticleDrawingTests
{
    /// <summary>
    /// Matches commands by the object that owns the system and fails unless there is exactly one,
    /// so callers also prove that the effect is drawn in a single command.
    /// </summary>
    private static DrawCommand CommandOf(ParticleSystem system)
    {
        var list = RenderSystem.Current.List;
        return Assert.Single(list.Commands, c => c.Source == system.Owner);
    }

    [Fact]
    public void ColourOverLifetimeTintsAParticleByItsAgeAndTheQuadSitsWhereTheCameraShowsIt()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1600, ScreenHeight = 1000 });
        var camera = ParticleFixture.AddCamera();
        var system = ParticleFixture.AddStillEffect(lifetime: 2f);
        system.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        system.Main.StartColor = new Color(1f, 1f, 1f, 0.8f);
        system.ColorOverLifetime.Enabled = true;
        // One second into a two-second life the gradient is read at 0.5: halfway from red to blue
        // gives (0.5, 0, 0.5), and its alpha of 0.5 times the start colour's 0.8 gives 0.4.
        system.ColorOverLifetime.Gradient = new ColorGradient(
            [new GradientColorKey(0f, Color.Red), new GradientColorKey(1f, Color.Blue)],
            [new GradientAlphaKey(0f, 1f), new GradientAlphaKey(1f, 0f)]);
        system.Emission.Bursts.Add(new ParticleBurst(0f, 1));

        host.RunFor(1.0);

        var command = CommandOf(system);
        var list = RenderSystem.Current.List;
        var color = list.Vertices[command.FirstVertex].Color;
        Assert.Equal(0.5f, color.R, 0.01f);
        Assert.Equal(0f, color.G, 0.01f);
        Assert.Equal(0.5f, color.B, 0.01f);
        Assert.Equal(0.4f, color.A, 0.01f);

        // Orthographic size 5 over 1000 pixels: 100 pixels per unit, centred on the screen.
        var bounds = list.BoundsOf(command);
        var expected = camera.WorldToScreen(new Vector3(2f, 1f, 0f));
        Assert.Equal(expected.X, bounds.Center.X, 0.01f);
        Assert.Equal(expected.Y, bounds.Center.Y, 0.01f);
        Assert.Equal(100f, bounds.Width, 0.01f);
        Assert.Equal(100f, bounds.Height, 0.01f);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 3f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void LocalParticlesFollowTheirObjectAndWorldParticlesStayBehind(ParticleSimulationSpace space, float expectedShift)
    {
        using var host = new HeadlessHost();
        var camera = ParticleFixture.AddCamera();
        var system = ParticleFixture.AddStillEffect(lifetime: 10f);
        system.Main.SimulationSpace = space;
        system.Emission.Bursts.Add(new ParticleBurst(0f, 1));
        host.Step();
        // The first position is taken after one step because the burst has to be emitted and drawn
        // before there is a command to measure.
        var before = RenderSystem.Current.List.BoundsOf(CommandOf(system)).Center;

        system.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        host.Step();

        var after = RenderSystem.Current.List.BoundsOf(CommandOf(system)).Center;
        // The host runs at its default screen size here, so the scale comes from the camera
        // instead of a fixed number. The expected shift is 3 units in local space and 0 in world
        // space, turned into pixels.
        var pixelsPerUnit = 1f / camera.UnitsPerPixel;
        Assert.Equal(expectedShift * pixelsPerUnit, after.X - before.X, 0.01f);
    }

    [Fact]
    public void GravityPullsParticlesDownAtAboutNinePointEightOneUnitsPerSecondSquared()
    {
        using var host = new HeadlessHost();
        var system = ParticleFixture.AddStillEffect(lifetime: 10f);
        system.Main.GravityModifier = 1f;
        system.Emission.Bursts.Add(new ParticleBurst(0f, 1));

        host.RunFor(1.0);

        var particle = system.Particles[0];
        // After one second, velocity is -9.81 × 1 and the fall is ½ × 9.81 × 1² = 4.905 units. The
        // position gets the wider tolerance because moving in discrete steps strays a little from
        // the exact formula.
        Assert.Equal(-9.81f, particle.Velocity.Y, 0.05f);
        Assert.Equal(-4.905f, particle.Position.Y, 0.1f);
    }

    [Fact]
    public void SheetFramesRunOverEachParticlesLifeTopLeftTileFirst()
    {
        using var host = new HeadlessHost();
        ParticleFixture.AddCamera();
        var system = ParticleFixture.AddStillEffect(lifetime: 1f);
        system.Texture = new Texture2D(4, 4, "sheet");
        system.TextureSheet.Enabled = true;
        system.TextureSheet.TilesX = 2;
        system.TextureSheet.TilesY = 2;
        system.Emission.Bursts.Add(new ParticleBurst(0f, 1));

        host.Step();
        // One step leaves the particle near age 0, on tile 0. After a further 0.6 s of its
        // one-second life, 0.6 × 4 tiles = 2.4 puts it on tile 2, the third.
        var first = UvOf(system);
        host.RunFor(0.6);
        var third = UvOf(system);

        // V grows upwards in these rectangles, so the top-left tile starts at V 0.5 and the third
        // tile, bottom left, starts at V 0.
        Assert.Equal(new Rect(0f, 0.5f, 0.5f, 0.5f), first);
        Assert.Equal(new Rect(0f, 0f, 0.5f, 0.5f), third);
        Assert.Same(system.Texture, CommandOf(system).Texture);
    }

    [Fact]
    public void TheSameRandomStateReplaysTheSameParticles()
    {
        using var host = new HeadlessHost();
        // Speed, size and circle shape leave room for random choice, so two sprays agree only if
        // their random sequences do. Each call builds a separate system in the same host, and all
        // of them run for the same time.
        ParticleSystem MakeSpray(uint randomState)
        {
            var system = ParticleFixture.AddStillEffect(lifetime: 10f);
            system.Shape.Enabled = true;
            system.Shape.Kind = ParticleShapeKind.Circle;
            system.Main.StartSpeed = new FloatRange(1f, 3f);
            system.Main.StartSize = new FloatRange(0.5f, 1.5f);
            system.Emission.Bursts.Add(new ParticleBurst(0f, 20));
            system.RandomState = randomState;
            return system;
        }

        var a = MakeSpray(7);
        var b = MakeSpray(7);
        var c = MakeSpray(8);
        host.RunFor(0.5);

        // Sorting by X keeps the comparison independent of the order in which a system stores its
        // particles. The values themselves must match exactly, without a tolerance.
        var first = a.Particles.ToArray().Select(p => (p.Position, p.StartSize)).OrderBy(p => p.Position.X).ToArray();
        var same = b.Particles.ToArray().Select(p => (p.Position, p.StartSize)).OrderBy(p => p.Position.X).ToArray();
        var other = c.Particles.ToArray().Select(p => (p.Position, p.StartSize)).OrderBy(p => p.Position.X).ToArray();
        Assert.Equal(first, same);
        Assert.NotEqual(first, other);
        // In 0.5 s, speeds of 1 to 3 carry a particle 0.5 to 1.5 units outwards. The upper limit
        // of 3.5 leaves room for a start away from the centre.
        Assert.All(first, p => Assert.InRange(p.Position.Length(), 0.5f, 3.5f));
    }

    [Fact]
    public void ARunningEffectAllocatesNothingPerFrame()
    {
        using var host = new HeadlessHost();
        var camera = ParticleFixture.AddCamera();
        var system = ParticleFixture.AddStillEffect(lifetime: 0.5f);
        system.Main.Looping = true;
        system.Shape.Enabled = true;
        system.Emission.RateOverTime = 400f;
        system.Emission.Bursts.Add(new ParticleBurst(0.1f, 10));
        system.ColorOverLifetime.Enabled = true;
        system.SizeOverLifetime.Enabled = true;
        system.SizeOverLifetime.Curve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        system.RotationOverLifetime.Enabled = true;
        var list = new RenderList();
        // Warm-up: two seconds, or four particle lifetimes, let the buffers grow to their working
        // size and get the code compiled, so one-time allocations fall before the measurement. The
        // burst at 0.1 s also falls in this stretch.
        for (var i = 0; i < 120; i++)
        {
            system.Advance(1f / 60f);
            list.Clear();
            system.Emit(list, camera);
        }

        // The counter covers this thread only, so work on other threads can't disturb the result.
        // Nothing that allocates may be added between the two readings, or the test would measure
        // itself.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            system.Advance(1f / 60f);
            list.Clear();
            system.Emit(list, camera);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // At 400 particles a second living 0.5 s, about 200 are alive. Asking for more than 150
        // keeps the test from passing on an effect that does nothing.
        Assert.True(system.ParticleCount > 150);
    }

    /// <summary>
    /// Reads the first quad's six vertices, two triangles, of which 0 and 2 are opposite corners.
    /// Taking their minimum and maximum gives the same rectangle whichever corner comes first.
    /// </summary>
    private static Rect UvOf(ParticleSystem system)
    {
        var list = RenderSystem.Current.List;
        var command = CommandOf(system);
        var vertices = list.Vertices.Slice(command.FirstVertex, 6);
        var min = Vector2.Min(vertices[0].Uv, vertices[2].Uv);
        var max = Vector2.Max(vertices[0].Uv, vertices[2].Uv);
        return Rect.FromMinMax(min, max);
    }
}
