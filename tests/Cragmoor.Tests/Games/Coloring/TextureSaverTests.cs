/*
 * Checks what becomes of a captured picture: its file name, its album and format, and the refusal
 * when storage is not permitted. The captures go through the game's own button on a ColoringRun,
 * whose recording services hold the saved pictures and the toasts.
 */
using Cragmoor.Core;
using Cragmoor.Games.Coloring;
using Cragmoor.Platform.Storage;
using Cragmoor.Services;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Games.Coloring;

[Collection(AppCollection.Name)]
public sealed class TextureSaverTests
{
    /// <summary>
    /// Year, month, day, hour, minute and second take two digits each, so 4 March 2026 at 17:05:09
    /// becomes 260304170509.
    /// </summary>
    [Theory]
    [InlineData(2026, 3, 4, 17, 5, 9, "Image-260304170509.jpg")]
    [InlineData(2031, 12, 31, 0, 0, 0, "Image-311231000000.jpg")]
    [InlineData(2027, 1, 2, 23, 59, 58, "Image-270102235958.jpg")]
    public void TheFileNameIsThePrefixAndTheLocalTimeToTheSecond(int year, int month, int day, int hour, int minute, int second, string expected) =>
        Assert.Equal(expected, TextureSaver.FileName("Image-", new DateTime(year, month, day, hour, minute, second, DateTimeKind.Local)));

    [Fact]
    public void WithTheStorageRefusedNothingIsSavedAndTheChildIsTold()
    {
        using var run = ColoringRun.Start();
        // ColoringRun grants storage on start, so both the platform's permission and the stored
        // answer are taken back before the capture.
        run.Permissions.Revoke("storage");
        Preferences.SetInt(QFPermission.KeyOf(PermissionType.Storage), 0);

        run.Tap(run.Game.captureButton!);
        run.Fixture.Step(5);

        Assert.Empty(run.Gallery.Saved);
        Assert.Equal([LocalizationTable.GetText(TextureSaver.DeniedTerm)], run.Dialogs.Toasts.Select(t => t.Text));
    }

    [Fact]
    public void TheSavedPictureIsAJpegOfThePaintInTheAlbumOfTheAppsName()
    {
        using var run = ColoringRun.Start();
        run.Tap(run.Game.captureButton!);
        run.Fixture.StepUntil(() => run.Gallery.Saved.Count == 1);

        var saved = run.Gallery.Saved[0];
        Assert.Equal(TextureSaver.AlbumName(), saved.Album);
        // FF D8 is the marker that opens a JPEG file.
        Assert.Equal([0xFF, 0xD8], saved.Jpeg[..2]);
        var picture = Cragmoor.Platform.Graphics.TextureCodec.Decode(saved.Jpeg, "saved")!;
        Assert.Equal((run.Game.PaintTexture!.Width, run.Game.PaintTexture.Height), (picture.Width, picture.Height));
    }
}
