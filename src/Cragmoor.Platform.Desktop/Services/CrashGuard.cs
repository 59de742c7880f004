using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;

namespace Cragmoor.Platform.Desktop.Services;

/// <summary>
/// Reports what ends a run by surprise: an exception out of the frame loop, after which the run
/// ends with <see cref="DesktopHost.CrashExitCode"/>, and, while the guard lives, an exception no
/// thread caught.
/// </summary>
public sealed class CrashGuard : IDisposable
{
    private readonly ICrashReporter reporter;
    private bool disposed;

    public CrashGuard(ICrashReporter reporter)
    {
        this.reporter = reporter;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
    }

    /// <summary>Runs the frame loop and returns its exit code, or the crash code once what it threw is reported.</summary>
    public int Run(Func<int> loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        try
        {
            return loop();
        }
        catch (Exception e)
        {
            Log.Error($"crash: {e.GetType().Name}: {e.Message}");
            reporter.Report(e);
            return DesktopHost.CrashExitCode;
        }
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        }
    }

    private void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception)
        {
            reporter.Report(exception);
        }
    }
}
