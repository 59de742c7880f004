using System.Diagnostics;
using Cragmoor.Platform.Net;

namespace Cragmoor.Content;

/// <summary>
/// One pack file streaming from the server straight into its file in the background. The frame
/// loop only reads the counters, so a large pack never holds a frame or sits whole in memory.
/// </summary>
internal sealed class PackTransfer
{
    // A whole-exchange timeout would cut large packs on slow links; a transfer that stops
    // moving is what must end.
    public static readonly TimeSpan StallLimit = TimeSpan.FromSeconds(30);

    private readonly HttpRequest request;
    private readonly ulong announcedSize;
    private long lastBytes;
    private long lastMovedAt = Stopwatch.GetTimestamp();
    private bool stalled;

    public PackTransfer(QFDLCInfo info, string targetPath)
    {
        announcedSize = info.fileSize;
        request = Runtime.Current.Http.DownloadToFile(info.downloadURL, targetPath);
        request.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
    }

    public bool IsDone => request.IsDone;

    public bool Succeeded => request.Succeeded;

    public string ErrorText => stalled
        ? $"No data arrived for {StallLimit.TotalSeconds:0} s"
        : request.ErrorMessage;

    /// <summary>0 to 1; uses the list's size while the server has not announced one.</summary>
    public float Progress
    {
        get
        {
            if (request.TotalBytes > 0 || request.Succeeded)
            {
                return request.DownloadProgress;
            }

            return announcedSize > 0 ? (float)Math.Clamp((double)request.DownloadedBytes / announcedSize, 0, 1) : 0f;
        }
    }

    /// <summary>Called once a frame: aborts a transfer whose byte count has not moved for the stall limit (real time).</summary>
    public void CheckStall()
    {
        if (request.IsDone)
        {
            return;
        }

        var bytes = request.DownloadedBytes;
        if (bytes != lastBytes)
        {
            lastBytes = bytes;
            lastMovedAt = Stopwatch.GetTimestamp();
            return;
        }

        if (!stalled && Stopwatch.GetElapsedTime(lastMovedAt) > StallLimit)
        {
            stalled = true;
            request.Abort();
        }
    }

    public void Abort() => request.Abort();
}
