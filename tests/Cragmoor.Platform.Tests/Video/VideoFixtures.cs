using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Tests.Video;

/// <summary>Real MP4 files: a committed two-second clip (movie box after the media data) and a sample pack (movie box first).</summary>
internal static class VideoFixtures
{
    private static string Root => AssetLocator.FindRepositoryRoot() ?? throw new InvalidOperationException("The repository was not found.");

    /// <summary>96x54, 2 s, 24 fps with a sound track.</summary>
    public static string TwoSeconds => Path.Combine(Root, "tests", "Cragmoor.Platform.Tests", "Video", "Fixtures", "moving-96x54-2s.mp4");

    /// <summary>640x360, 10 s.</summary>
    public static string SamplePack => Path.Combine(Root, "server-data", "cdn", "packs", "101_EN.mp4");

    public static string Named(string name) => name switch
    {
        nameof(TwoSeconds) => TwoSeconds,
        nameof(SamplePack) => SamplePack,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };
}
