/*
 * Encodes a bitmap as PNG and writes it, replacing an existing file.
 */
using SkiaSharp;

namespace Cragmoor.ArtTools;

public static class PngFile
{
    public static void Write(SKBitmap bitmap, string path)
    {
        // The full path is needed because a bare "out.png" has an empty folder name, which
        // CreateDirectory rejects.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
