using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Video;

/// <summary>Reads built-in <c>.mp4</c> files as <see cref="VideoClip"/>s; a file that is not a readable MP4 is logged and gives none.</summary>
internal sealed class VideoClipLoader : IAssetLoader
{
    public IReadOnlyList<string> Extensions { get; } = [".mp4"];

    public bool IsThreadSafe => true;

    public bool CanLoad(Type assetType) => assetType == typeof(VideoClip);

    public object? Load(string filePath, string resourcePath, Type assetType)
    {
        try
        {
            var header = Mp4Header.Read(filePath);
            return new VideoClip(Path.GetFileName(resourcePath), Path.GetFullPath(filePath), header.DurationMs, header.Width, header.Height);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"Video '{resourcePath}' could not be read: {e.Message}");
            return null;
        }
    }
}
