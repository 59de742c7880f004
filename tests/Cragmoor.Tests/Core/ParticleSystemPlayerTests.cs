/*
 * Plays a small particle effect through ParticleSystemPlayer and checks how its instances are
 * pooled, called back and thrown away. Each test first builds a host with a loaded scene, then
 * registers the effect with that host's resources, so Host must run before Template. Effects are
 * played through the static ParticleSystemPlayer.current, and the test then steps frames until
 * they end.
 */
using Cragmoor.Core;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Core;

/// <summary>
/// xUnit runs the tests of one collection one after another; these go through the static Resources
/// and ParticleSystemPlayer.current, which parallel tests would share.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ParticleSystemPlayerTests
{
    private static ParticleSystem Template(HeadlessHost host)
    {
        host.Runtime.Resources.RegisterTemplate("test.sparkle", () =>
        {
            var root = new SceneObject("sparkle");
            var effect = root.AddComponent<ParticleSystem>();
            // Without looping, a single burst at time 0 with short times ends by itself well
            // inside the limit of 3 given to RunUntil.
            effect.Main.Looping = false;
            effect.Main.Duration = 0.2f;
            effect.Main.StartLifetime = 0.3f;
            effect.Main.PlayOnAwake = false;
            effect.Emission.RateOverTime = 0f;
            effect.Emission.Bursts = [new ParticleBurst(0f, 5)];
            return root;
        });
        return Resources.Load<ParticleSystem>("test.sparkle")!;
    }

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.Runtime.SceneManager.Register("Main", _ => new SceneObject("catalogue"));
        host.Runtime.SceneManager.Register("Other", _ => { });
        host.Runtime.SceneManager.Load("Main");
        return host;
    }

    [Fact]
    public void ThreeAtOnceMakeThreeInstancesAndTheNextThreeReuseThemInFinishingOrder()
    {
        using var host = Host();
        var template = Template(host);
        var a = ParticleSystemPlayer.current.Play(template);
        var b = ParticleSystemPlayer.current.Play(template);
        var c = ParticleSystemPlayer.current.Play(template);
        Assert.Equal(3, new[] { a.id, b.id, c.id }.Distinct().Count());
        Assert.True(host.Log.Contains("Creat pool"));

        host.Step();
        // Stopping b early makes it finish before a and c, so finishing order (b, a, c) differs
        // from playing order and the reuse check can tell them apart.
        b.Stop();
        Assert.True(host.RunUntil(() => ParticleSystemPlayer.current.activeDataList.Count == 0, 3));

        var next = new[] { ParticleSystemPlayer.current.Play(template), ParticleSystemPlayer.current.Play(template), ParticleSystemPlayer.current.Play(template) };
        Assert.Equal([b.id, a.id, c.id], next.Select(d => d.id));
        Assert.All(next, d => Assert.True(d.gameObject.ActiveSelf));
    }

    [Fact]
    public void TheUpdateListIsRaisedEveryFrameWhileItPlaysAndAReturnedEffectForgetsItsCallbacks()
    {
        using var host = Host();
        var template = Template(host);
        var updates = 0;
        var completed = false;
        var data = ParticleSystemPlayer.current.Play(template);
        data.SetOnUpdate(_ => updates++).SetOnComplete(_ => completed = true);
        Assert.Equal(0, updates);

        host.RunFrames(3);
        Assert.Equal(3, updates);
        Assert.True(host.RunUntil(() => completed, 3));
        Assert.False(data.gameObject.ActiveSelf);
        // Counts cannot be negative, so a sum of zero proves all three lists empty; a leftover
        // callback would fire for the next play of the reused instance.
        Assert.Equal(0, data.completedEvent.Count + data.updateEvent.Count + data.stoppedEvent.Count);
    }

    [Fact]
    public void AChangeOfSceneDiscardsThePlayerAndItsPools()
    {
        using var host = Host();
        var template = Template(host);
        var old = ParticleSystemPlayer.current;
        old.Play(template);
        host.Runtime.SceneManager.Load("Other");
        Assert.True(old.IsDestroyed);
        Assert.Empty(ParticleSystemPlayer.current.particleSystemPoolDic);
    }
}
