using System.Collections.Concurrent;
using System.Diagnostics;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;

namespace Cragmoor.Platform.Desktop.Services;

/// <summary>
/// Opens allowed addresses with the desktop's handler (<c>xdg-open</c>). The address is passed as
/// one argument to the program itself, never through a shell, so no part of it is ever run.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public const string Handler = "xdg-open";

    private readonly Func<ProcessStartInfo, bool> start;
    private readonly string handler;
    private readonly ConcurrentQueue<string> failures = new();

    /// <param name="start">Starts the process; tests pass their own to see what would run.</param>
    /// <param name="handler">The program given the address.</param>
    public DesktopUrlOpener(Func<ProcessStartInfo, bool>? start = null, string handler = Handler)
    {
        this.start = start ?? StartDetached;
        this.handler = handler;
    }

    public bool TryTakeFailure(out string url) => failures.TryDequeue(out url!);

    public bool Open(string url)
    {
        if (UrlPolicy.Refusal(url) is { } reason)
        {
            Log.Warning($"open url refused: {reason}");
            return false;
        }

        var info = new ProcessStartInfo(handler)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(url);
        try
        {
            return start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"open url: {handler} could not start: {e.Message}");
            return false;
        }
    }

    private bool StartDetached(ProcessStartInfo info)
    {
        var url = info.ArgumentList.Count > 0 ? info.ArgumentList[0] : "";
        var process = Process.Start(info);
        if (process is null)
        {
            return false;
        }

        // Drain its output so a chatty handler never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) =>
        {
            // The handler exits non-zero when it found nothing to open the address with.
            if (process.ExitCode != 0)
            {
                failures.Enqueue(url);
            }

            process.Dispose();
        };
        return true;
    }
}
