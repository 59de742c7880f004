using System.Diagnostics;

namespace Cragmoor.Desktop.Tests.Support;

/// <summary>A private virtual X server of the tests' own, stopped on dispose.</summary>
public sealed class XvfbServer : IDisposable
{
    private readonly Process server;

    /// <summary>Starts Xvfb with one screen of <paramref name="screen"/> ("1280x720x24") and waits for its display number.</summary>
    public XvfbServer(string screen)
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(arg);
        }

        server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb named no display.");
        Name = ":" + number.Trim();
    }

    /// <summary>The display name, such as ":3".</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }

        server.Dispose();
    }
}
