namespace Cragmoor.Platform.Device;

/// <summary>Keeps saved pictures in memory, by album and safe file name.</summary>
public sealed class RecordingGallery : IGallery
{
    private readonly List<SavedPicture> saved = [];

    public IReadOnlyList<SavedPicture> Saved => saved;

    public string? SaveJpeg(byte[] jpeg, string album, string fileName)
    {
        var picture = new SavedPicture(GalleryNames.Safe(album, "Pictures"), GalleryNames.Safe(fileName, "picture.jpg"), [.. jpeg]);
        saved.Add(picture);
        return picture.Album + "/" + picture.FileName;
    }
}
