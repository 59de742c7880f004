/*
 * Exercises QFSoundManager with real WAV files on the host's simulated clock. One-shot sounds each
 * occupy an AudioSource on the manager's object and hand it back to audiosPool when they end;
 * music runs on sources that are destroyed when stopped. The tests start sounds, advance time with
 * Step or RunFor, and then inspect the sources. Clip lengths and waiting times are therefore tied
 * together, and changing one means checking the other.
 */
using System.Collections;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Services;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Services;

[Collection(AppCollection.Name)]
public sealed class QFSoundManagerTests : IDisposable
{
    /// <summary>
    /// The lengths drive the timings below: a click is over after 0.2 seconds, the long sound after
    /// 1 second, and music has to loop to last beyond 3. xUnit creates the class anew for each
    /// test, so each gets its own files.
    /// </summary>
    private readonly TestAssets assets = new TestAssets()
        .Text("PlayerLanguageSetting.json", """{ "defaultLanguage": "English", "usableLanguages": ["English"] }""")
        .Wav("sound/click.wav", 0.2)
        .Wav("sound/long.wav", 1.0)
        .Wav("music/forest.wav", 3.0)
        .Wav("music/river.wav", 3.0);

    public void Dispose() => assets.Dispose();

    /// <summary>
    /// A scene is loaded before a test touches the manager, and "Other" is registered so that a
    /// later load has somewhere to go.
    /// </summary>
    private HeadlessHost Host()
    {
        var host = new HeadlessHost(new HeadlessHostOptions { AssetRoot = assets.Root });
        host.Runtime.SceneManager.Register("Main", _ => new SceneObject("catalogue"));
        host.Runtime.SceneManager.Register("Other", _ => new SceneObject("other"));
        host.Runtime.SceneManager.Load("Main");
        return host;
    }

    private static QFSoundManager Manager => QFSoundManager.Instance;

    /// <summary>
    /// Queried afresh on each use, because the manager adds and destroys sources while a test runs.
    /// </summary>
    private static AudioSource[] Sources => Manager.Owner.GetComponents<AudioSource>();

    /// <summary>
    /// A clip is named after the last part of its path, so "sound/click" is found as "click".
    /// </summary>
    private static AudioSource[] Playing(string clipName) => [.. Sources.Where(s => s.IsPlaying && s.Clip?.Name == clipName)];

    [Fact]
    public void TwoQuickTapsOverlapOnTwoSourcesThatBothGoIdleAndAreReusedOldestFirst()
    {
        using var host = Host();
        Manager.PlaySound("sound/click", 0.5f);
        host.Step();
        Manager.PlaySound("sound/click", 1f);

        // The first click is still sounding after one step, so the second needs a source of its
        // own and neither volume affects the other.
        var both = Playing("click");
        Assert.Equal(2, both.Length);
        Assert.Equal([0.5f, 1f], both.Select(s => s.Volume));

        // Long enough for both 0.2 second clicks to end and their sources to return, in the order
        // they were started.
        host.RunFor(0.3);
        Assert.Equal(both, Manager.audiosPool);
        Assert.All(both, s => Assert.False(s.Enabled));
        Assert.All(both, s => Assert.Null(s.Clip));

        Manager.PlaySound("sound/click", 1f);
        // The pool is emptied from the front, and reuse adds no third source.
        Assert.Same(both[0], Playing("click").Single());
        Assert.Equal(2, Sources.Length);
    }

    [Fact]
    public void StopAllSoundEndsTheMusicAndDropsIdleSourcesButLetsPlayingOneShotsFinish()
    {
        using var host = Host();
        var (playingNow, idle) = OnePlayingOneIdle(host);
        Manager.PlayBGM("music/forest");
        host.Step();

        Manager.StopAllSound();
        // Destroyed sources are checked only after a step has followed the stop.
        host.Step();

        Assert.True(playingNow.IsPlaying);
        Assert.True(idle.IsDestroyed);
        Assert.Empty(Playing("forest"));
        Assert.Equal(string.Empty, Manager.GetNameBGM());
        // Outlasts the 1 second sound, whose source then returns to the pool as the only one left.
        host.RunFor(1.1);
        Assert.Equal([playingNow], Manager.audiosPool);
        Assert.Equal([playingNow], Sources);
    }

    [Fact]
    public void MutingReachesMusicAndIdleSourcesButNotAOneShotAlreadyPlaying()
    {
        using var host = Host();
        var (playingNow, idle) = OnePlayingOneIdle(host);
        Manager.PlayBGM("music/forest");

        Manager.MuteAllSound(true);

        Assert.False(playingNow.Mute);
        Assert.True(Playing("forest").Single().Mute);
        // The first click takes the muted source from the pool. The second finds the pool empty
        // and gets a new source, which starts unmuted: muting changes existing sources and is not
        // carried over to later ones.
        Manager.PlaySound("sound/click", 1f);
        Manager.PlaySound("sound/click", 1f);
        var clicks = Playing("click");
        Assert.Equal(2, clicks.Length);
        Assert.True(clicks.Single(s => s == idle).Mute);
        Assert.False(clicks.Single(s => s != idle).Mute);
    }

    // Two sources in the pool, then a long sound on the older one: one plays, one waits.
    private static (AudioSource PlayingNow, AudioSource Idle) OnePlayingOneIdle(HeadlessHost host)
    {
        Manager.PlaySound("sound/click", 1f);
        Manager.PlaySound("sound/click", 1f);
        host.RunFor(0.3);
        Manager.PlaySound("sound/long", 1f);
        // Single also guards the set-up: it throws unless exactly one source took the long sound
        // and exactly one stayed in the pool.
        return (Playing("long").Single(), Manager.audiosPool.Single());
    }

    [Fact]
    public void TwoPiecesOfMusicPlayTogetherAndTheFirstIsTheOnePausedNamedAndResumed()
    {
        using var host = Host();
        // With no music started, pausing and resuming must pass without an exception.
        Manager.PauseBGM();
        Manager.ResumeBGM();
        Assert.Equal(string.Empty, Manager.GetNameBGM());

        Manager.PlayBGM("music/forest");
        Manager.PlayBGM("music/river");
        // Longer than the 3 second pieces, so whatever still plays afterwards has looped.
        host.RunFor(3.5);
        var forest = Playing("forest").Single();
        var river = Playing("river").Single();
        Assert.True(forest.Loop);
        Assert.Equal("forest", Manager.GetNameBGM());

        Manager.PauseBGM();
        Assert.True(forest.IsPaused);
        Assert.True(river.IsPlaying);
        Manager.ResumeBGM();
        Assert.True(forest.IsPlaying);

        // Pausing acts on the first piece alone, but stopping ends every piece that was started.
        Manager.StopBGM();
        host.Step();
        Assert.True(forest.IsDestroyed);
        Assert.True(river.IsDestroyed);
        Assert.Equal(string.Empty, Manager.GetNameBGM());
    }

    [Fact]
    public void ACrossFadeTradesVolumeOverASecondThenDropsTheOldPiece()
    {
        using var host = Host();
        Manager.PlayBGM("music/forest");
        var forest = Playing("forest").Single();

        Manager.PlayFadeIO("music/river", true);
        var river = Playing("river").Single();
        // The incoming piece gives the name as soon as the fade begins, while the old one is still
        // audible. Two plain PlayBGM calls behave differently and keep the first name.
        Assert.Equal("river", Manager.GetNameBGM());
        host.RunFor(0.5);
        Assert.InRange(forest.Volume, 0.4f, 0.6f);
        Assert.InRange(river.Volume, 0.4f, 0.6f);
        // The two volumes must add up to one throughout the trade, here roughly 0.5 and 0.5 at
        // half time.
        Assert.InRange(forest.Volume + river.Volume, 0.99f, 1.01f);

        // Brings the total to 1.1 seconds, just past the end of the fade.
        host.RunFor(0.6);
        Assert.True(forest.IsDestroyed);
        Assert.True(river.IsPlaying);
        Assert.True(river.Loop);
        Assert.InRange(river.Volume, 0.95f, 1f);
    }

    [Fact]
    public void StoppingTheMusicDuringACrossFadeSilencesBothPieces()
    {
        using var host = Host();
        Manager.PlayBGM("music/forest");
        var forest = Playing("forest").Single();
        Manager.PlayFadeIO("music/river", true);
        var river = Playing("river").Single();
        host.RunFor(0.4);

        Manager.StopBGM();
        // Runs well past the moment the fade would have ended, so a fade that carried on after the
        // stop would be noticed.
        host.RunFor(1.0);

        Assert.True(forest.IsDestroyed);
        Assert.True(river.IsDestroyed);
        Assert.Equal(string.Empty, Manager.GetNameBGM());
    }

    [Fact]
    public void TheWaitingFormEndsWhenTheSoundHasEndedAndAMissingPathPlaysNothing()
    {
        using var host = Host();
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        var started = host.Runtime.Time.Now;
        var waiting = waiter.StartSequence(waiter.Run(Manager.PlaySoundASync("sound/click")));

        Assert.True(host.RunUntil(() => waiting.IsDone, 1));
        // The click lasts 0.2 seconds; the upper bound leaves room for the frames in which its end
        // is noticed.
        Assert.InRange(host.Runtime.Time.Now - started, 0.19, 0.25);

        Manager.PlaySound("sound/none", 1f);
        Manager.PlayBGM("music/none");
        Manager.PlayFadeIO("music/none", true);
        Assert.DoesNotContain(Sources, s => s.IsPlaying);
        // With a missing clip there is nothing to wait for, so the sequence is done as soon as it
        // is started, without a step.
        var nothing = waiter.StartSequence(waiter.Run(Manager.PlaySoundASync("sound/none")));
        Assert.True(nothing.IsDone);
    }

    [Fact]
    public void AClipIsLoadedOnceUntilItIsUnloadedAndTheManagerOutlivesSceneLoads()
    {
        using var host = Host();
        Manager.PlaySound("sound/click", 1f);
        // The cache is keyed by the full path, not by the clip's short name.
        var cached = Manager.memorizedClip["sound/click"];
        var manager = Manager;

        host.Runtime.SceneManager.Load("Other");
        host.Step();
        Assert.Same(manager, QFSoundManager.Instance);
        Assert.False(manager.IsDestroyed);
        Assert.Same(cached, Manager.memorizedClip["sound/click"]);

        Manager.UnLoadSound("sound/click");
        Assert.False(Manager.memorizedClip.ContainsKey("sound/click"));
    }

    /// <summary>
    /// Gives the tests a component that can run a sequence; yielding the inner enumerator makes the
    /// outer one wait until it has finished.
    /// </summary>
    private sealed class Waiter : Component
    {
        public IEnumerator Run(IEnumerator inner)
        {
            yield return inner;
        }
    }
}
