using System.Net;
using System.Net.Sockets;

namespace Cragmoor.Tests.Shell;

/// <summary>
/// A loopback port that takes connections and never answers, so the patch step's first request
/// hangs until <see cref="Release"/> closes them and the request fails.
/// </summary>
public sealed class IntroTitleStalledServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<Socket> held = [];
    private readonly Lock gate = new();
    private readonly Task accepting;

    public IntroTitleStalledServer()
    {
        listener.Start();
        accepting = Task.Run(AcceptAsync);
    }

    public string VersionBaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/app/version";

    public int ConnectionCount
    {
        get
        {
            lock (gate)
            {
                return held.Count;
            }
        }
    }

    /// <summary>Closes the held connections and stops listening: the waiting request fails.</summary>
    public void Release()
    {
        listener.Stop();
        lock (gate)
        {
            foreach (var socket in held)
            {
                socket.Close();
            }

            held.Clear();
        }
    }

    public void Dispose()
    {
        Release();
        try
        {
            accepting.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The accept loop ends with the listener.
        }

        listener.Dispose();
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var socket = await listener.AcceptSocketAsync().ConfigureAwait(false);
                lock (gate)
                {
                    held.Add(socket);
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // Stopped.
        }
    }
}
