using System.Runtime.InteropServices;

namespace Cragmoor.Platform.Desktop;

/// <summary>
/// Settings for Mesa's software rasteriser, made in the process's own environment before the
/// window's GL starts, so they hold however the app is launched; a value already set wins.
/// By default the rasteriser starts a thread per core, and on a 2D screen of this size the threads
/// spend more time handing work to each other than drawing: the video screen took 1.1 cores with
/// sixteen and 0.6 with two, with no picture more dropped.
/// </summary>
internal static partial class SoftwareRasteriser
{
    public const string ThreadsVariable = "LP_NUM_THREADS";
    public const int Threads = 2;

    /// <summary>Sets the thread count unless the environment already has one; false where nothing was set.</summary>
    public static bool Configure()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ThreadsVariable)))
        {
            return false;
        }

        try
        {
            // The runtime's own copy of the environment is not the C library's, which Mesa reads.
            return SetEnv(ThreadsVariable, Threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
