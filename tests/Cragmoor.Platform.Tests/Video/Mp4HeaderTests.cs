/*
 * Checks that the MP4 header reader finds the length and picture size of a video and rejects data
 * it cannot use. Real fixture files cover the usual case, and boxes built with Mp4Bytes cover
 * unusual layouts and damaged files. The built files are read from memory, and each row carries a
 * label that is put into the failure message.
 */
using Cragmoor.Platform.Video;
using static Cragmoor.Platform.Tests.Video.Mp4Bytes;

namespace Cragmoor.Platform.Tests.Video;

public sealed class Mp4HeaderTests
{
    [Theory]
    [InlineData(nameof(VideoFixtures.TwoSeconds), 2000.0, 96, 54)]
    [InlineData(nameof(VideoFixtures.SamplePack), 10000.0, 640, 360)]
    public void RealFilesGiveTheirLengthAndPictureSize(string fixture, double durationMs, int width, int height)
    {
        var header = Mp4Header.Read(VideoFixtures.Named(fixture));

        Assert.Equal(new Mp4Header(durationMs, width, height), header);
    }

    /// <summary>
    /// The length is duration / time scale in milliseconds: 900 / 600 gives 1500. The fragmented
    /// file has a movie duration of 0, so its 4250 must come from the fragment header. The size
    /// must come from the picture track: the text track's 300 × 50 is passed over, and a file with
    /// sound alone gives 0 × 0.
    /// </summary>
    public static TheoryData<string, byte[], double, int, int> Layouts => new()
    {
        // 64-bit times, and a sound track before the picture track.
        { "version 1", File(Box("moov", MovieHeader(1, 90000, 90000UL * 3), Track("soun", 1, 0, 0), Track("vide", 1, 1280, 720))), 3000, 1280, 720 },
        { "large media box first", File(LargeBox("mdat", 100), Box("moov", MovieHeader(0, 600, 900), Track("vide", 0, 320, 240))), 1500, 320, 240 },
        { "fragmented", File(Box("moov", MovieHeader(0, 1000, 0), FragmentHeader(4250), Track("vide", 0, 64, 64))), 4250, 64, 64 },
        { "no picture", File(Box("moov", MovieHeader(0, 44100, 44100), Track("soun", 0, 0, 0))), 1000, 0, 0 },
        { "a text track with a size", File(Box("moov", MovieHeader(0, 1000, 500), Track("text", 0, 300, 50), Track("vide", 0, 30, 20))), 500, 30, 20 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void HeaderLayoutsAreRead(string layout, byte[] file, double durationMs, int width, int height)
    {
        var header = Mp4Header.Read(new MemoryStream(file));

        Assert.True(new Mp4Header(durationMs, width, height) == header, $"{layout}: {header}");
    }

    /// <summary>
    /// The cut-off file loses its last 20 bytes, so the movie box claims more than is there. The
    /// child box claims 256 bytes (0, 0, 1, 0) inside a body of 8. A time scale of 0 would mean
    /// dividing by zero, and a 32-bit duration with all bits set is the format's mark for unknown.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "not an MP4", "just some text, long enough to hold a box header"u8.ToArray() },
        { "no movie box", File(Box("mdat", new byte[32])) },
        { "movie box cut off", File(Box("moov", MovieHeader(0, 1000, 2000)))[..^20] },
        { "movie header cut short", File(Box("moov", Box("mvhd", new byte[10]))) },
        { "child box past its parent", File(Box("moov", [0, 0, 1, 0, (byte)'m', (byte)'v', (byte)'h', (byte)'d'])) },
        { "no time scale", File(Box("moov", MovieHeader(0, 0, 2000))) },
        { "unknown duration", File(Box("moov", MovieHeader(0, 1000, uint.MaxValue))) },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void WhatIsNotAPlayableMp4IsInvalidData(string what, byte[] file)
    {
        // Recording the exception lets a row that throws nothing, or the wrong type, fail with its
        // label and the type found.
        var e = Record.Exception(() => Mp4Header.Read(new MemoryStream(file)));

        Assert.True(e is InvalidDataException, $"{what}: {e?.GetType().Name ?? "no exception"}");
    }
}
