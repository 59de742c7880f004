namespace Cragmoor.Platform.Device;

/// <summary>The device's photo gallery: pictures are saved into an album named after the app.</summary>
public interface IGallery
{
    /// <summary>Saves a JPEG picture into the album; returns where it went, or null when it could not be saved.</summary>
    string? SaveJpeg(byte[] jpeg, string album, string fileName);
}
