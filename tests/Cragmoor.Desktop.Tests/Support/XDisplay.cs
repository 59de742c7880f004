namespace Cragmoor.Desktop.Tests.Support;

/// <summary>
/// The X display the window tests use: the one in DISPLAY (./test starts the tests under
/// xvfb-run when there is none), or a private Xvfb started here, so the tests also run alone.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private readonly XvfbServer? server;

    public XDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }

        server = new XvfbServer("1920x1080x24");
        Name = server.Name;
    }

    public string Name { get; }

    public void Dispose() => server?.Dispose();
}
