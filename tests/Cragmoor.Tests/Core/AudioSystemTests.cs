/*
 * Plays short generated clips through AudioSystem on a headless host and checks what happens to
 * handles, sources and callbacks as frames pass and scenes change. A playing handle sits in
 * activeDataList; when it completes or is stopped it leaves the list and its source returns to
 * audioSourcePool for a later sound. Each test creates its host before touching
 * AudioSystem.current, and moves time on with Step, RunFor or RunUntil.
 */
using Cragmoor.Core;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Core;

/// <summary>
/// AudioSystem.current is static, and xUnit runs the tests of one collection one after another, so
/// they don't disturb each other's player.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class AudioSystemTests : IDisposable
{
    /// <summary>
    /// The lengths in seconds matter: tick is shorter than a frame, while pop lasts long enough to
    /// be paused or carried into another scene.
    /// </summary>
    private readonly TestAssets assets = new TestAssets()
        .Wav("sound/pop.wav", 0.3)
        .Wav("sound/tick.wav", 0.004)
        .Wav("sound/loop.wav", 0.2);

    public void Dispose() => assets.Dispose();

    /// <summary>
    /// Loads Main so that a scene is active, and registers Other for the tests that switch. The
    /// caller disposes the host.
    /// </summary>
    private HeadlessHost Host()
    {
        var host = new HeadlessHost(new HeadlessHostOptions { AssetRoot = assets.Root });
        host.Runtime.SceneManager.Register("Main", _ => new SceneObject("catalogue"));
        host.Runtime.SceneManager.Register("Other", _ => new SceneObject("other"));
        host.Runtime.SceneManager.Load("Main");
        return host;
    }

    [Fact]
    public void TwoSoundsInOneFrameGetTwoSourcesAndALaterSoundReusesACompletedOnesSource()
    {
        using var host = Host();
        var first = AudioSystem.current.Play("sound/pop");
        var second = AudioSystem.current.Play("sound/pop");
        Assert.NotEqual(first.id, second.id);
        Assert.Equal(2, AudioSystem.current.activeDataList.Count);

        host.RunUntil(() => !first.isPlaying && !second.isPlaying, 1);
        // One more frame after both sounds have ended, so their release is done before the list is
        // checked.
        host.Step();
        Assert.Empty(AudioSystem.current.activeDataList);
        var third = AudioSystem.current.Play("sound/pop");
        // The id comes back together with the source, so an id names a sound only while that sound
        // is active.
        Assert.Equal(first.id, third.id);
        Assert.Same(first.source, third.source);
    }

    [Fact]
    public void AClipShorterThanAFrameCompletesOnTheNextFrameAndCallbacksRunAfterTheRelease()
    {
        using var host = Host();
        var events = new List<string>();
        var data = AudioSystem.current.Play("sound/tick");
        // The pool is looked up when the callback runs, so "pooled=True" proves the source was
        // returned before the callbacks were raised.
        data.SetOnComplete(d => events.Add($"complete, pooled={AudioSystem.current.audioSourcePool.Contains(d.source)}"));
        Assert.Empty(events);
        host.Step();
        Assert.Equal(["complete, pooled=True"], events);
    }

    /// <summary>
    /// Play still returns a handle for a path it can't load, but one already released, with its
    /// source in the pool and no frame needed.
    /// </summary>
    [Fact]
    public void AMissingPathCompletesBeforePlayReturns()
    {
        using var host = Host();
        var data = AudioSystem.current.Play("sound/none");
        Assert.False(data.isPlaying);
        Assert.True(data.IsReleased);
        Assert.Empty(AudioSystem.current.activeDataList);
        Assert.Contains(data.source, AudioSystem.current.audioSourcePool);
    }

    [Fact]
    public void ALoopingSoundStaysActiveUntilStoppedAndStopRaisesItsList()
    {
        using var host = Host();
        var stops = 0;
        var data = AudioSystem.current.Play("sound/loop").SetLoop(true).SetOnStop(_ => stops++);
        // Two seconds are ten passes of the 0.2 second clip, so only looping can have kept it
        // active.
        host.RunFor(2);
        Assert.Contains(data, AudioSystem.current.activeDataList);
        Assert.True(AudioSystem.IsPlaying(data.id));

        data.Stop();
        Assert.Equal(1, stops);
        Assert.Empty(AudioSystem.current.activeDataList);
        Assert.False(AudioSystem.IsPlaying(data.id));
    }

    [Fact]
    public void StoppingAReleasedHandleAgainNeverHandsOneSourceToTwoSounds()
    {
        using var host = Host();
        var first = AudioSystem.current.Play("sound/tick");
        host.Step();
        Assert.True(first.IsReleased);

        // If each extra Stop put the source into the pool again, the next two sounds would both be
        // given it.
        first.Stop();
        first.Stop();
        var a = AudioSystem.current.Play("sound/loop").SetLoop(true);
        var b = AudioSystem.current.Play("sound/loop").SetLoop(true);
        Assert.NotSame(a.source, b.source);

        // The released handle may still point at a source that now plays for another sound, so
        // pausing it or setting its volume must leave that sound alone.
        first.Pause();
        first.SetVolume(0f);
        Assert.True(a.isPlaying);
        Assert.Equal(1f, a.source.Volume);
    }

    /// <summary>
    /// Unlike Stop on the handle, which raises the stop list, stopping by id raises neither list.
    /// </summary>
    [Fact]
    public void StopByIdReleasesWithoutRaisingEitherList()
    {
        using var host = Host();
        var raised = 0;
        var data = AudioSystem.current.Play("sound/loop").SetLoop(true).SetOnStop(_ => raised++).SetOnComplete(_ => raised++);
        AudioSystem.current.Stop(data.id);
        Assert.Equal(0, raised);
        Assert.Empty(AudioSystem.current.activeDataList);
    }

    [Fact]
    public void PauseAndResumeRaiseTheirListsAndKeepTheHandleActive()
    {
        using var host = Host();
        var journal = new List<string>();
        var data = AudioSystem.current.Play("sound/pop").SetOnPause(_ => journal.Add("pause")).SetOnResume(_ => journal.Add("resume")).SetOnComplete(_ => journal.Add("complete"));
        host.RunFor(0.1);
        AudioSystem.current.PauseAll();
        // The pause outlasts the 0.2 seconds left of the clip. Had it gone on playing, it would
        // have completed and left the active list by now.
        host.RunFor(1);
        Assert.Contains(data, AudioSystem.current.activeDataList);
        AudioSystem.current.ResumeAll();
        host.RunFor(0.3);
        Assert.Equal(["pause", "resume", "complete"], journal);
    }

    [Fact]
    public void AChangeOfSceneDiscardsThePlayerWithItsPools()
    {
        using var host = Host();
        var old = AudioSystem.current;
        AudioSystem.current.Play("sound/loop").SetLoop(true);
        host.Runtime.SceneManager.Load("Other");
        Assert.True(old.IsDestroyed);
        // After the load, current gives a new player with an empty list and pool; handles and
        // sources of the old one do not carry over.
        Assert.NotSame(old, AudioSystem.current);
        Assert.Empty(AudioSystem.current.activeDataList);
        Assert.Empty(AudioSystem.current.audioSourcePool);
    }

    [Fact]
    public void AnInterSceneSoundSurvivesALoadAndItsObjectGoesWhenItEnds()
    {
        using var host = Host();
        var data = AudioSystem.PlayInterScene("sound/pop");
        host.Runtime.SceneManager.Load("Other");
        Assert.True(data.isPlaying);
        Assert.NotNull(SceneObject.FindByName("~TempAudio"));
        // Half a second is more than the 0.3 second clip needs, so the temporary object has to be
        // gone, and its id no longer finds any data.
        host.RunFor(0.5);
        Assert.Null(SceneObject.FindByName("~TempAudio"));
        Assert.Null(AudioSystem.GetData(data.id));
    }
}
