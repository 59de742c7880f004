using System.Collections;
using System.Text;
using System.Text.Json.Nodes;
using Cragmoor.Platform.Storage;

namespace Cragmoor.Content;

/// <summary>
/// One file of the maker's file server and its saved copy in the local folder: fetched and saved
/// when online, read back when offline, so a start without a connection has the last good data.
/// </summary>
public sealed class QFPatcherLocalFileManager
{
    public const string LocalFolderName = "my_app_data";
    public const string NetworkErrorLog = "[Exception] Network error while request version file - ";
    public const string FetchFailedEventMessage = "onFileReceived:HTTPRequestCallNone";

    public static readonly string versionFileName = "version_data.json";
    public static readonly string cdnListFileName = "list_data.json";

    /// <summary>Neither file of the patch step is anywhere near this; a bigger answer is a broken or hostile one.</summary>
    public const long MaxAnswerBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Func<JsonObject, string?>? missingKeys;

    public QFPatcherLocalFileManager(string url, FileInfo localFile)
        : this(url, localFile, null)
    {
    }

    /// <summary>
    /// <paramref name="missingKeys"/> names what an answer lacks for the app to use it (null when
    /// nothing); such an answer is treated like a failed fetch.
    /// </summary>
    public QFPatcherLocalFileManager(string url, FileInfo localFile, Func<JsonObject, string?>? missingKeys)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(localFile);
        requestURL = url;
        localFileInfo = localFile;
        this.missingKeys = missingKeys;
    }

    /// <summary>The app data folder joined with "my_app_data"; also the parent of the pack folder.</summary>
    public static string localFolderPath => Path.Combine(Runtime.Current.Options.DataFolder, LocalFolderName);

    public string localFileText { get; private set; } = string.Empty;

    public string requestURL { get; }

    public FileInfo localFileInfo { get; }

    public string GetLocalFileText() => localFileText;

    /// <summary>Reads the saved copy; a missing or unreadable copy leaves the text empty.</summary>
    public void ReadLocalFile()
    {
        try
        {
            var bytes = AtomicFile.ReadAllBytesOrNull(localFileInfo.FullName);
            if (bytes is null)
            {
                Log.Warning($"No saved copy of {localFileInfo.Name}");
                localFileText = string.Empty;
                return;
            }

            localFileText = Utf8NoBom.GetString(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Exception] The saved copy {localFileInfo.Name} cannot be read - {e.Message}");
            localFileText = string.Empty;
        }
    }

    /// <summary>
    /// Fetches the server file and saves it as the local copy. A failed fetch, an answer past the
    /// size cap, one that is not a JSON object or one that lacks what the app needs keeps the saved
    /// copy as it was and leaves the text empty: a good copy is worth more than a broken answer.
    /// </summary>
    public IEnumerator RunLocalFileUpdate()
    {
        var request = Runtime.Current.Http.GetText(requestURL, MaxAnswerBytes);
        yield return request;
        if (!request.Succeeded)
        {
            QFPatchEventLog.SendError(FetchFailedEventMessage);
            Log.Error(NetworkErrorLog + request.ErrorMessage);
            yield break;
        }

        var text = request.Text;
        if (!PatchJson.TryParseObject(text, out var parsed, out var problem)
            || (problem = missingKeys?.Invoke(parsed!) ?? string.Empty).Length > 0)
        {
            Log.Error($"[Exception] {localFileInfo.Name} from the server is not usable ({problem}); the saved copy is kept");
            yield break;
        }

        localFileText = text;
        var write = AtomicFile.WriteAsync(localFileInfo.FullName, Utf8NoBom.GetBytes(text));
        yield return write;
        if (!write.Succeeded)
        {
            Log.Error($"[Exception] Saving {localFileInfo.Name} failed - {write.Error}");
        }
    }
}
