using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Video;

/// <summary>Built-in videos: <see cref="VideoClip"/> from <c>.mp4</c> files among the resources.</summary>
public static class VideoAssets
{
    /// <summary>Registers the clip loader of a run (the runtime does this when it starts).</summary>
    public static void Install(Runtime runtime) => runtime.Resources.RegisterLoader(new VideoClipLoader());
}
