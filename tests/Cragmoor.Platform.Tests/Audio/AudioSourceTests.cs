/*
 * Checks how audio clips load and how an AudioSource plays, pauses, loops and stops over time on a
 * headless host. The constructor writes three small files into a folder of its own, and NewHost
 * makes that folder the asset root, so Resources.Load finds them by name without extension. A host
 * must exist before clips are loaded, and playback ends only as the host is run forward, so the
 * tests choose run times just short of and just past a clip's length.
 */
using System.Buffers.Binary;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Audio;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// Resources and Time.Scale are static.
/// </summary>
[Collection(RuntimeCollection.Name)]
public sealed class AudioSourceTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "cragmoor-audio-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit builds a new instance for each test, so every test writes and deletes its own folder.
    /// </summary>
    public AudioSourceTests()
    {
        Directory.CreateDirectory(root);
        WriteWav(Path.Combine(root, "half.wav"), seconds: 0.5, rate: 22050, channels: 2);
        // About 5 ms of sound, well under one host frame of 1/60 s.
        WriteWav(Path.Combine(root, "blip.wav"), seconds: 0.005, rate: 44100, channels: 1);
        File.WriteAllText(Path.Combine(root, "broken.wav"), "not a sound");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Writes a 44-byte header for 16-bit PCM and leaves the samples at zero, so the clips are
    /// silent but have a real length.
    /// </summary>
    private static void WriteWav(string path, double seconds, int rate, int channels)
    {
        // Two bytes per sample: half.wav has 11,025 frames × 2 channels × 2 bytes = 44,100 bytes
        // of data.
        var frames = (int)(seconds * rate);
        var dataSize = frames * channels * 2;
        var bytes = new byte[44 + dataSize];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out its own first 8 bytes: 44 − 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + dataSize);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        // Bytes per second, 22050 × 2 × 2 = 88,200 for half.wav; the next field is the bytes of
        // one frame, 4.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), dataSize);
        File.WriteAllBytes(path, bytes);
    }

    private HeadlessHost NewHost() => new(new HeadlessHostOptions { AssetRoot = root });

    [Fact]
    public void ClipsKnowTheirLengthAndABrokenFileIsLoggedAndNull()
    {
        using var host = NewHost();
        var clip = Resources.Load<AudioClip>("half")!;
        Assert.Equal(0.5, clip.Length, 3);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.Null(Resources.Load<AudioClip>("broken"));
        Assert.True(host.Log.Contains("'broken' could not be read"));
    }

    [Fact]
    public void OggClipsOfTheBuiltInResourcesKnowTheirLength()
    {
        using var host = new HeadlessHost();
        var music = Resources.Load<AudioClip>("cragmoor.sound.main")!;
        Assert.InRange(music.Length, 20.0, 40.0);
        Assert.Equal(44100, music.Frequency);
        Assert.NotNull(Resources.Load<AudioClip>("cragmoor.sound.name/res-ko/trex"));
    }

    [Fact]
    public void ASoundPlaysForItsLengthInRealTimeEvenAtTimeScaleZero()
    {
        using var host = NewHost();
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>("half");
        Cragmoor.Platform.Timing.Time.Scale = 0f;
        source.Play();
        // 0.45 s is short of the half second and 0.55 s is past it; were the length measured in
        // scaled time, the sound would never end at scale 0.
        host.RunFor(0.45);
        Assert.True(source.IsPlaying);
        host.RunFor(0.1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AClipShorterThanAFrameStopsInTheNextFrameNotAtOnce()
    {
        using var host = NewHost();
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>("blip");
        source.Play();
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void LoopingKeepsPlayingAndPauseHoldsThePosition()
    {
        using var host = NewHost();
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>("half");
        source.Loop = true;
        source.Play();
        // Four times the clip's length, so only looping can keep it playing.
        host.RunFor(2);
        Assert.True(source.IsPlaying);

        // Looping is switched off and the source stopped first, so that the next Play starts from
        // the beginning and can run out.
        source.Loop = false;
        source.Stop();
        source.Play();
        host.RunFor(0.2);
        source.Pause();
        var held = source.Time;
        host.RunFor(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(held, source.Time);
        source.Resume();
        // 0.2 s before the pause and 0.25 s after make 0.45 s, still playing; another 0.1 s passes
        // the end. If the paused second counted, the sound would already be over.
        host.RunFor(0.25);
        Assert.True(source.IsPlaying);
        host.RunFor(0.1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ADisabledSourceFallsSilentAndASourceWithoutClipNeverPlays()
    {
        using var host = NewHost();
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Play();
        Assert.False(source.IsPlaying);

        source.Clip = Resources.Load<AudioClip>("half");
        // Play is called again because the first call, made without a clip, started nothing.
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }
}
