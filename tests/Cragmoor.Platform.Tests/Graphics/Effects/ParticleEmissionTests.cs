/*
 * Counts particles to check when and how many a system emits: bursts, looping cycles, steady rate,
 * the maximum and the start delay. Each test changes a still effect from ParticleFixture, runs the
 * headless host for a set time and reads ParticleCount. Where the lifetime is 100 s nothing dies
 * during the run, so the count equals everything emitted so far.
 */
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Graphics.Effects;

[Collection(RuntimeCollection.Name)]
public sealed class ParticleEmissionTests
{
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0f, 25)]
    [InlineData(0.5f, 12)]
    public void ABurstEmitsExactlyItsCountAtItsTimeAndTheParticlesDieAfterTheirLifetime(float burstTime, int burstCount)
    {
        using var host = new HeadlessHost();
        var system = ParticleFixture.AddStillEffect(lifetime: 1f);
        system.Emission.Bursts.Add(new ParticleBurst(burstTime, burstCount));

        // For a burst at 0.5 s the checks fall at 0.45, 0.55, 1.35 and 1.55 s, either side of
        // birth at 0.5 s and death at 1.5 s. For a burst at 0 this first span is negative and must
        // leave the count at zero.
        host.RunFor(burstTime - 0.05);
        Assert.Equal(0, system.ParticleCount);
        host.RunFor(0.1);
        Assert.Equal(burstCount, system.ParticleCount);
        host.RunFor(0.8);
        Assert.Equal(burstCount, system.ParticleCount);
        host.RunFor(0.2);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void ALoopingBurstFiresOncePerCycle()
    {
        using var host = new HeadlessHost();
        var system = ParticleFixture.AddStillEffect(lifetime: 100f);
        system.Main.Looping = true;
        system.Main.Duration = 1f;
        system.Emission.Bursts.Add(new ParticleBurst(0f, 2));
        system.Emission.Bursts.Add(new ParticleBurst(0.25f, 3));

        // Cycles start at 0, 1, 2 and 3 s: the last one has only reached its first burst.
        host.RunFor(3.1);

        Assert.Equal((3 * 5) + 2, system.ParticleCount);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(45f)]
    [InlineData(240f)]
    public void RateOverTimeEmitsAboutRateTimesTheTimePassed(float rate)
    {
        using var host = new HeadlessHost();
        var system = ParticleFixture.AddStillEffect(lifetime: 100f);
        system.Main.Looping = true;
        system.Emission.RateOverTime = rate;

        host.RunFor(2.0);

        // Emission can be one particle off where the run ends between two births: a rate of 45
        // must give 89 to 91 after two seconds.
        Assert.InRange(system.ParticleCount, (rate * 2f) - 1f, (rate * 2f) + 1f);
    }

    [Fact]
    public void AFullSystemEmitsNoMoreThanItsMaximum()
    {
        using var host = new HeadlessHost();
        var system = ParticleFixture.AddStillEffect(lifetime: 100f);
        system.Main.MaxParticles = 30;
        system.Emission.RateOverTime = 100f;
        system.Emission.Bursts.Add(new ParticleBurst(0f, 20));

        host.RunFor(1.0);

        // Without the limit, the burst of 20 and a second at 100 per second would give about 120.
        Assert.Equal(30, system.ParticleCount);
    }

    [Fact]
    public void TheStartDelayHoldsEmissionAndPlaybackTimeBack()
    {
        using var host = new HeadlessHost();
        var system = ParticleFixture.AddStillEffect(lifetime: 100f);
        system.Main.StartDelay = 0.5f;
        system.Emission.Bursts.Add(new ParticleBurst(0f, 4));

        host.RunFor(0.45);
        Assert.Equal(0, system.ParticleCount);
        // Time is exactly 0 during the delay, not negative. At 0.75 s in all, taking off the delay
        // of 0.5 s leaves the 0.25 s checked below.
        Assert.Equal(0f, system.Time);
        host.RunFor(0.3);
        Assert.Equal(4, system.ParticleCount);
        Assert.Equal(0.25f, system.Time, 0.02f);
    }
}
