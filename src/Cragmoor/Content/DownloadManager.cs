using System.Collections;
using Cragmoor.Core;
using Cragmoor.Platform.Device;

namespace Cragmoor.Content;

/// <summary>
/// Runs the catalogue's pack downloads one at a time, queueing the rest. It lives with the scene
/// that first used it: leaving that scene abandons the running download and the queue.
/// </summary>
public sealed class DownloadManager : Component
{
    public const string ObjectName = "Download Manager";

    private static readonly RunLocal<DownloadManager?> Instance = new(() => null);

    public Sequence? currentDownloading;
    public bool isDownloading;
    public Queue<Action> downloadQueue = new();
    public EventList onStopEvent = new();

    /// <summary>The one manager, created on a new object of the active scene on first use.</summary>
    public static DownloadManager current
    {
        get
        {
            if (Instance.Value is { IsDestroyed: false } existing)
            {
                return existing;
            }

            var created = new SceneObject(ObjectName).AddComponent<DownloadManager>();
            Instance.Value = created;
            return created;
        }
    }

    /// <summary>
    /// Requests pack <paramref name="nID"/>. The pack is looked up when the request starts, in the
    /// contents language current then; a request made while another runs waits in the queue.
    /// </summary>
    public void TryDownload(
        SystemLanguage contentsLanguage,
        int nID,
        Action? onStartWait,
        Action<float>? onProgress,
        Action? onStop,
        Action<string>? onError,
        Action? onComplete)
    {
        Log.Info("Try Download");
        if (onStop is not null)
        {
            onStopEvent.Add(onStop);
        }

        if (isDownloading)
        {
            downloadQueue.Enqueue(() => Begin(nID, onProgress, onError, onComplete));
            onStartWait?.Invoke();
            return;
        }

        Begin(nID, onProgress, onError, onComplete);
    }

    /// <summary>Abandons the running download and every queued one, and tells every request since the last stop.</summary>
    public void StopDownload()
    {
        var stopCallbacks = onStopEvent;
        onStopEvent = new EventList();
        stopCallbacks.Raise();
        StopSequence(currentDownloading);
        currentDownloading = null;
        downloadQueue.Clear();
        Log.Info("Download Stoped");
        isDownloading = false;
    }

    protected override void OnDestroy()
    {
        StopDownload();
        if (ReferenceEquals(Instance.Value, this))
        {
            Instance.Value = null;
        }
    }

    private void Begin(int nID, Action<float>? onProgress, Action<string>? onError, Action? onComplete)
    {
        var sequence = StartSequence(RunRequest(nID, onProgress, onError, onComplete));

        // A request with nothing to fetch ends inside StartSequence and may already have
        // started the next one, whose handle must not be overwritten by this finished one.
        if (sequence.IsRunning)
        {
            currentDownloading = sequence;
        }
    }

    private IEnumerator RunRequest(int nID, Action<float>? onProgress, Action<string>? onError, Action? onComplete)
    {
        isDownloading = true;
        var record = ContentsDownloader.GetDLCInfo(PlayerLanguageSetting.ContentsLanguage, nID);
        var address = record?.downloadURL ?? string.Empty;
        Log.Info("Start Download : " + address);
        if (record is not null)
        {
            yield return ContentsDownloader.DownloadContents(record, onError, onProgress);
        }

        Log.Info("Complete Download : " + address);
        isDownloading = false;
        currentDownloading = null;
        onComplete?.Invoke();

        // A completion callback may itself have started a request; the queue then waits for it.
        if (!isDownloading && downloadQueue.TryDequeue(out var next))
        {
            next();
        }
    }
}
