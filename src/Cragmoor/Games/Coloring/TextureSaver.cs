using System.Collections;
using System.Globalization;
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Services;

namespace Cragmoor.Games.Coloring;

/// <summary>
/// Saves a picture into the device's gallery as a JPEG, in the album named after the app. The
/// pixels are copied on the frame loop (painting goes on meanwhile); encoding and writing run as
/// counted background work, and a toast tells how it went.
/// </summary>
public static class TextureSaver
{
    public const int JpegQuality = 95;
    public const string DeniedTerm = "photo_access_denied_msg";
    public const string SavedTerm = "photo_saved_success_msg";
    public const string FailedTerm = "photo_saved_failed_msg";

    /// <summary>A sequence for the caller to start: checks the permission, saves, and tells the result.</summary>
    public static IEnumerator SaveRenderTexture(Texture2D renderTexture, string prefix)
    {
        ArgumentNullException.ThrowIfNull(renderTexture);
        if (QFPermissionOperator.Instance.CheckPermission(PermissionType.Storage) == PermissionState.Denied)
        {
            QFNativePopupController.ShowToast(LocalizationTable.GetText(DeniedTerm), false);
            yield break;
        }

        var fileName = FileName(prefix, LocalClock.Now);
        var album = AlbumName();
        var opaque = OpaqueCopy(renderTexture);
        var gallery = Runtime.Current.Services.Get<IGallery>();
        var saving = Runtime.Current.Background.Run(() => Save(gallery, opaque, album, fileName));
        while (!saving.IsCompleted)
        {
            yield return null;
        }

        var saved = saving.IsCompletedSuccessfully && saving.Result is not null;
        QFNativePopupController.ShowToast(LocalizationTable.GetText(saved ? SavedTerm : FailedTerm), false);
    }

    /// <summary>The prefix and the local time to the second, "yyMMddHHmmss", as a JPEG name.</summary>
    public static string FileName(string prefix, DateTime localTime) =>
        prefix + localTime.ToString("yyMMddHHmmss", CultureInfo.InvariantCulture) + ".jpg";

    /// <summary>The album: the app's name as the device shows it.</summary>
    public static string AlbumName() => LocalizationTable.AppNameInSystemLanguage();

    private static string? Save(IGallery? gallery, Texture2D picture, string album, string fileName)
    {
        if (gallery is null)
        {
            Log.Error("TextureSaver: this run has no gallery");
            return null;
        }

        try
        {
            return gallery.SaveJpeg(TextureCodec.EncodeJpg(picture, JpegQuality), album, fileName);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"TextureSaver: could not encode {fileName}: {e.Message}");
            return null;
        }
    }

    // A JPEG has no alpha: the saved picture is the colours as shown, fully opaque.
    private static Texture2D OpaqueCopy(Texture2D source)
    {
        var copy = new Texture2D(source.Width, source.Height, source.Name + " (saved)");
        var from = source.Pixels32;
        var to = copy.Pixels32;
        for (var i = 0; i < from.Length; i++)
        {
            to[i] = from[i] with { A = 255 };
        }

        return copy;
    }
}
