using Cragmoor.Platform.Storage;

namespace Cragmoor.Content;

/// <summary>The zero-byte marker that records which version of a pack is stored.</summary>
internal static class PackMarker
{
    /// <summary>
    /// Writes the record's marker in the background, after removing any other marker of the
    /// pack: two markers would leave the lookup to pick one by listing order. A
    /// <paramref name="beforeMarker"/> step (moving the finished pack into place) runs first.
    /// </summary>
    public static PackFileWork Write(PackFolder folder, QFDLCInfo info, Action? beforeMarker = null)
    {
        var markerPath = folder.FilePath(info.markerFileName);
        return PackFileWork.Start(() =>
        {
            beforeMarker?.Invoke();
            folder.DeleteMarkers(info.originName);
            AtomicFile.WriteAllBytes(markerPath, []);
        });
    }
}
