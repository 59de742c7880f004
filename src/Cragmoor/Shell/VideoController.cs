namespace Cragmoor.Shell;

/// <summary>The video player of the video scene (its player arrives with the video contents).</summary>
public sealed partial class VideoController : Component
{
    private static readonly RunLocal<int> PlayVideoIndex = new(101);

    /// <summary>The number of the video to play (content id minus 1000); 101 at start.</summary>
    public static int nPlayVideoIndex
    {
        get => PlayVideoIndex.Value;
        set => PlayVideoIndex.Value = value;
    }
}
