/*
 * Checks how pictures are saved on the desktop: the cleaning of names, the path and bytes of a
 * saved picture, and the lookup of the user's pictures folder. The tests that touch the disk work
 * under one temporary folder, which Dispose removes from use after the test. DesktopGallery takes
 * that folder as its root, so the expected paths can be built from it.
 */
using Cragmoor.Desktop.Tests.Support;
using Cragmoor.Platform.Desktop.Services;
using Cragmoor.Platform.Device;

namespace Cragmoor.Desktop.Tests;

public sealed class GalleryTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Separators turn into underscores and outer dots and spaces go: "../../etc" becomes
    /// ".._.._etc", then "_.._etc". When nothing is left, as with "  ..  ", the fallback is
    /// returned.
    /// </summary>
    [Theory]
    [InlineData("Cragmoor", "Cragmoor")]
    [InlineData("../../etc", "_.._etc")]
    [InlineData("a/b\\c:d", "a_b_c_d")]
    [InlineData("  ..  ", "fallback")]
    [InlineData("크랙무어", "크랙무어")]
    [InlineData("tab\there", "tab_here")]
    public void NamesBecomeOneSafeFolderName(string name, string safe) =>
        Assert.Equal(safe, GalleryNames.Safe(name, "fallback"));

    [Fact]
    public void PicturesGoIntoTheAlbumFolderAndNeverReplaceOneAlreadySaved()
    {
        var gallery = new DesktopGallery(folder.Path);
        byte[] first = [0xFF, 0xD8, 1], second = [0xFF, 0xD8, 2];

        var a = gallery.SaveJpeg(first, "Cragmoor", "colouring");
        // The name already ends in .jpg, so the extension must not double. It then clashes with
        // the first picture and gets " (2)".
        var b = gallery.SaveJpeg(second, "Cragmoor", "colouring.jpg");

        Assert.Equal(Path.Combine(folder.Path, "Cragmoor", "colouring.jpg"), a);
        Assert.Equal(Path.Combine(folder.Path, "Cragmoor", "colouring (2).jpg"), b);
        Assert.Equal(first, File.ReadAllBytes(a!));
        Assert.Equal(second, File.ReadAllBytes(b!));
    }

    [Fact]
    public void AnAlbumNameCannotLeadOutOfThePicturesFolder()
    {
        var path = new DesktopGallery(folder.Path).SaveJpeg([1], "../outside", "../x");

        Assert.StartsWith(folder.Path + Path.DirectorySeparatorChar, Path.GetFullPath(path!), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "Bilder")]
    [InlineData("# comment\nXDG_PICTURES_DIR=\"/data/photos\"", "/data/photos")]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", "Pictures")]
    public void ThePicturesFolderComesFromTheUsersFolderSettings(string settings, string expected)
    {
        var config = Path.Combine(folder.Path, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), settings);

        // The first argument stands in for $HOME. For "/data/photos" Path.Combine drops the folder
        // before it, because the second path is rooted.
        Assert.Equal(Path.Combine(folder.Path, expected), PicturesFolder.Resolve(folder.Path, config));
    }
}
