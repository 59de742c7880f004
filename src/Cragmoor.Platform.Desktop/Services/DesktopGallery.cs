using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Storage;

namespace Cragmoor.Platform.Desktop.Services;

/// <summary>
/// The gallery on a desktop: one folder per album in the user's Pictures folder. Names are made
/// safe first, and a picture never replaces one already saved under the same name.
/// </summary>
public sealed class DesktopGallery : IGallery
{
    // Saves run off the frame loop: finding a free name and writing to it must not interleave, or two
    // pictures saved within the same second would both take the first free name and one would be lost.
    private static readonly Lock NameGate = new();

    public DesktopGallery(string? picturesFolder = null)
    {
        Root = picturesFolder ?? PicturesFolder.Resolve();
    }

    public string Root { get; }

    public string? SaveJpeg(byte[] jpeg, string album, string fileName)
    {
        ArgumentNullException.ThrowIfNull(jpeg);
        var folder = Path.Combine(Root, GalleryNames.Safe(album, "Cragmoor"));
        var name = GalleryNames.Safe(fileName, "picture");
        if (!name.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase) && !name.EndsWith(".jpeg", StringComparison.OrdinalIgnoreCase))
        {
            name += ".jpg";
        }

        try
        {
            Directory.CreateDirectory(folder);
            string path;
            lock (NameGate)
            {
                path = FreePath(folder, name);
                AtomicFile.WriteAllBytes(path, jpeg);
            }

            Log.Info($"gallery: saved {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"gallery: could not save {name} in {folder}: {e.Message}");
            return null;
        }
    }

    private static string FreePath(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        var stem = Path.GetFileNameWithoutExtension(name);
        var extension = Path.GetExtension(name);
        for (var number = 2; File.Exists(path); number++)
        {
            path = Path.Combine(folder, $"{stem} ({number}){extension}");
        }

        return path;
    }
}
