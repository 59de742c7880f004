/*
 * Covers the life of a playing effect: play, pause, stop, natural end, simulation ahead,
 * deactivation, cloning, and how parent and child systems act together. The tests separate three
 * states: IsEmitting while new particles may come, IsPlaying while the effect runs, and IsAlive,
 * which outlasts Stop for as long as particles remain, a child's included. Each one drives a
 * headless host by set times and checks these flags against the particle count.
 */
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Graphics.Effects;

[Collection(RuntimeCollection.Name)]
public sealed class ParticlePlaybackTests
{
    /// <summary>
    /// At 30 particles a second living one second, the effect settles at about 30 live particles
    /// with evenly spread ages. StopEndsEmissionButLetsLiveParticlesFinish relies on that spread.
    /// </summary>
    private static ParticleSystem AddSteadyEffect()
    {
        var system = ParticleFixture.AddStillEffect(lifetime: 1f);
        system.Main.Looping = true;
        system.Emission.RateOverTime = 30f;
        return system;
    }

    [Fact]
    public void StopEndsEmissionButLetsLiveParticlesFinish()
    {
        using var host = new HeadlessHost();
        var system = AddSteadyEffect();
        host.RunFor(1.0);
        var live = system.ParticleCount;

        system.Stop();

        Assert.False(system.IsPlaying);
        Assert.True(system.IsAlive);
        Assert.Equal(live, system.ParticleCount);
        host.RunFor(0.5);
        // Half a lifetime after the stop the older half has expired, and the extra 1 allows for
        // rounding. Another 0.55 s makes 1.05 s, longer than the youngest particle can live.
        Assert.InRange(system.ParticleCount, 1, (live / 2) + 1);
        host.RunFor(0.55);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void StopWithClearRemovesTheParticlesAtOnce()
    {
        using var host = new HeadlessHost();
        var system = AddSteadyEffect();
        host.RunFor(0.5);
        Assert.True(system.ParticleCount > 0);

        system.Stop(clear: true);

        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
        // Running on shows that emission has ended too; a clear alone would let the count grow
        // again.
        host.RunFor(0.5);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void PauseFreezesEverythingAndPlayGoesOnFromThere()
    {
        using var host = new HeadlessHost();
        var system = AddSteadyEffect();
        host.RunFor(0.5);
        system.Pause();
        var count = system.ParticleCount;
        var oldest = system.Particles.ToArray().Max(p => p.Age);
        var time = system.Time;

        host.RunFor(1.0);

        Assert.True(system.IsPaused);
        Assert.Equal(count, system.ParticleCount);
        // The greatest age catches a particle ageing during the pause, which an unchanged count
        // would miss, since births and deaths could balance.
        Assert.Equal(oldest, system.Particles.ToArray().Max(p => p.Age));
        Assert.Equal(time, system.Time);
        system.Play();
        host.RunFor(0.25);
        Assert.True(system.IsPlaying);
        // Only the 0.25 s after Play is added; the paused second does not count.
        Assert.Equal(time + 0.25f, system.Time, 0.02f);
    }

    [Fact]
    public void AOneShotEffectStopsByItselfOnceItsLastParticleIsGone()
    {
        using var host = new HeadlessHost();
        var system = ParticleFixture.AddStillEffect(lifetime: 1.5f);
        system.Main.Duration = 0.5f;
        system.Emission.Bursts.Add(new ParticleBurst(0.25f, 3));

        host.RunFor(1.0);
        // Past its 0.5 s duration the system emits nothing more, yet it still counts as playing
        // because the burst's particles are alive.
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);
        Assert.True(host.RunUntil(() => !system.IsPlaying, 3.0));

        // Emission ended at 0.5 s; the burst's particles lived from 0.25 s to 1.75 s.
        Assert.Equal(1.75, host.Runtime.Time.Now, 0.05);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void ChildSystemsPlayAndStopWithTheirParentWhichWaitsForThem()
    {
        using var host = new HeadlessHost();
        // Neither system plays on awake, so the step below proves that nothing has started and
        // that the child's later start comes from the parent's Play.
        var parent = ParticleFixture.AddStillEffect("parent", playOnAwake: false);
        parent.Main.Duration = 0.2f;
        var child = ParticleFixture.AddStillEffect("sparks", lifetime: 1f, parent: parent.Owner, playOnAwake: false);
        child.Main.Duration = 0.2f;
        child.Emission.Bursts.Add(new ParticleBurst(0f, 5));
        host.Step();
        Assert.False(child.IsPlaying);

        parent.Play();
        host.RunFor(0.5);

        Assert.True(child.IsPlaying);
        Assert.Equal(5, child.ParticleCount);
        // The parent has no particles of its own and its 0.2 s are over at this point, so only the
        // child's five, which live for a second, keep it playing.
        Assert.True(parent.IsPlaying);
        Assert.True(parent.IsAlive);
        Assert.True(host.RunUntil(() => !parent.IsPlaying, 2.0));
        Assert.Equal(0, child.ParticleCount);

        parent.Play();
        host.Step();
        parent.Stop(clear: true);
        Assert.False(child.IsPlaying);
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void AParentThatPlayedOnAwakeWaitsForItsChildrenAndStopsThem()
    {
        using var host = new HeadlessHost();
        var parent = ParticleFixture.AddStillEffect("parent");
        parent.Main.Duration = 0.1f;
        var child = ParticleFixture.AddStillEffect("smoke", lifetime: 1f, parent: parent.Owner);
        // A looping child never ends by itself, so the parent is still playing at 0.5 s, well past
        // its own 0.1 s, until Stop reaches both.
        child.Main.Looping = true;
        child.Emission.RateOverTime = 20f;

        host.RunFor(0.5);
        Assert.True(parent.IsPlaying);
        parent.Stop();
        Assert.False(child.IsEmitting);
        Assert.True(parent.IsAlive);
        // 1.1 s outlasts the child's one-second lifetime, so the last smoke particle is gone.
        host.RunFor(1.1);

        Assert.False(parent.IsAlive);
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void SimulateRunsAheadAndLeavesTheSystemPaused()
    {
        using var host = new HeadlessHost();
        var system = ParticleFixture.AddStillEffect(lifetime: 100f);
        system.Main.Looping = true;
        system.Emission.RateOverTime = 10f;

        system.Simulate(1.5f);

        Assert.True(system.IsPaused);
        // 1.5 s at 10 per second gives 15, give or take one. Simulate does this without any host
        // frame, and the same range after another 0.5 s shows that the pause holds.
        Assert.InRange(system.ParticleCount, 14, 16);
        Assert.Equal(1.5f, system.Time, 0.001f);
        host.RunFor(0.5);
        Assert.InRange(system.ParticleCount, 14, 16);
    }

    [Fact]
    public void DeactivatingTheObjectClearsTheEffectAndReactivatingPlaysItAgain()
    {
        using var host = new HeadlessHost();
        var system = AddSteadyEffect();
        host.RunFor(0.5);

        system.Owner.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        system.Owner.SetActive(true);
        host.Step();

        Assert.True(system.IsPlaying);
        // A time near 0 shows a fresh start, not a continuation from the 0.5 s reached before.
        Assert.Equal(0f, system.Time, 0.02f);
    }

    [Fact]
    public void AClonedEffectKeepsItsOwnParticlesAndSettings()
    {
        using var host = new HeadlessHost();
        var original = ParticleFixture.AddStillEffect(lifetime: 100f);
        original.Emission.Bursts.Add(new ParticleBurst(0f, 3));
        host.Step();

        var copy = SceneObject.Instantiate(original.Owner).GetComponent<ParticleSystem>()!;
        copy.Emission.Bursts.Add(new ParticleBurst(0f, 4));
        host.Step();

        Assert.Equal(3, original.ParticleCount);
        Assert.Single(original.Emission.Bursts);
        // The copied burst of 3 and the added burst of 4 make 7. The original keeps one burst and
        // 3 particles, so the two systems do not share a burst list.
        Assert.Equal(7, copy.ParticleCount);
    }
}
