using Cragmoor.Platform.Net;

namespace Cragmoor.Content;

/// <summary>
/// One pack file streaming from the server straight into its file in the background. The frame
/// loop only reads the counters, so a large pack never holds a frame or sits whole in memory.
/// The body must be exactly the size the pack list gives: the transfer stops as soon as it
/// passes it, and a shorter body fails at the end.
/// </summary>
internal sealed class PackTransfer
{
    // A whole-exchange timeout would cut large packs on slow links; a transfer that stops
    // moving, or crawls so slowly that it would hold the queue for hours, is what must end.
    public static readonly TimeSpan StallLimit = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan SpeedWindow = TimeSpan.FromSeconds(60);
    public const long MinimumBytesPerSecond = 1024;

    private readonly HttpRequest request;
    private readonly ulong announcedSize;
    private readonly string targetPath;
    private readonly TimeProvider clock;
    private long lastBytes;
    private long lastMovedAt;
    private long windowBytes;
    private long windowStartedAt;
    private string? failure;

    public PackTransfer(QFDLCInfo info, string targetPath)
    {
        announcedSize = info.fileSize;
        this.targetPath = targetPath;

        // Real time on a device; a test puts its own clock in the services.
        clock = Runtime.Current.Services.Get<TimeProvider>() ?? TimeProvider.System;
        lastMovedAt = windowStartedAt = clock.GetTimestamp();
        var limit = info.fileSize > long.MaxValue ? long.MaxValue : (long)info.fileSize;
        request = Runtime.Current.Http.DownloadToFile(info.downloadURL, targetPath, maxBytes: limit);
        request.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
    }

    public bool IsDone => request.IsDone;

    /// <summary>The transfer ended well and the file has exactly the list's size.</summary>
    public bool Succeeded => request.Succeeded && CheckLength();

    public string ErrorText => failure ?? request.ErrorMessage;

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

    /// <summary>
    /// Called once a frame: aborts a transfer whose byte count has not moved for the stall limit,
    /// or that brought less than the minimum average speed over the last speed window.
    /// </summary>
    public void CheckStall()
    {
        if (request.IsDone || failure is not null)
        {
            return;
        }

        var now = clock.GetTimestamp();
        var bytes = request.DownloadedBytes;
        if (bytes != lastBytes)
        {
            lastBytes = bytes;
            lastMovedAt = now;
        }
        else if (clock.GetElapsedTime(lastMovedAt, now) > StallLimit)
        {
            Fail($"No data arrived for {StallLimit.TotalSeconds:0} s");
            return;
        }

        var windowTime = clock.GetElapsedTime(windowStartedAt, now);
        if (windowTime < SpeedWindow)
        {
            return;
        }

        var moved = bytes - windowBytes;
        if (moved < MinimumBytesPerSecond * windowTime.TotalSeconds)
        {
            Fail($"Only {moved} bytes arrived in {windowTime.TotalSeconds:0} s");
            return;
        }

        windowBytes = bytes;
        windowStartedAt = now;
    }

    public void Abort() => request.Abort();

    private void Fail(string reason)
    {
        failure = reason;
        request.Abort();
    }

    private bool CheckLength()
    {
        if (failure is not null)
        {
            return false;
        }

        long length;
        try
        {
            var file = new FileInfo(targetPath);
            length = file.Exists ? file.Length : -1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = $"The pack file cannot be checked: {e.Message}";
            return false;
        }

        if (length >= 0 && (ulong)length == announcedSize)
        {
            return true;
        }

        failure = $"The pack has {length} bytes where the list gives {announcedSize}";
        return false;
    }
}
