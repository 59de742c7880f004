using System.Diagnostics;

namespace Cragmoor.Server;

/// <summary>
/// The standalone server run as a child of the app, on a free loopback port. A child gives back
/// all it used when it exits, which a web host stopped inside the app does not (its assemblies and
/// compiled code stay). It stops when its standard input closes, so it dies with the app.
/// </summary>
internal sealed class ServerProcess : IServerInstance
{
    private const string ReadyLinePrefix = "Serving ";

    private static readonly TimeSpan ExitGrace = TimeSpan.FromSeconds(10);

    private readonly Process process;

    private ServerProcess(Process process, Uri address)
    {
        this.process = process;
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>The process id, for a test that sees it gone.</summary>
    public int Id { get; private init; }

    /// <summary>How it exited once disposed: 0 when it stopped by itself as asked.</summary>
    public int? ExitCode { get; private set; }

    /// <summary>Starts the server over <paramref name="dataFolder"/> and waits until it says where it listens.</summary>
    public static async Task<ServerProcess> StartAsync(string dataFolder, string eventFolder, CancellationToken cancel)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[]
        {
            ServerAssembly(), "--urls", "http://127.0.0.1:0", "--data", dataFolder,
            "--events-folder", eventFolder, "--until-input-closes",
        })
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("The server process did not start.");
        var ready = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        var errors = new System.Text.StringBuilder();
        // Both streams are read to their end, so a chatty server never blocks on a full pipe.
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is { } text && text.StartsWith(ReadyLinePrefix, StringComparison.Ordinal)
                && Uri.TryCreate(text[(text.LastIndexOf(' ') + 1)..], UriKind.Absolute, out var address))
            {
                ready.TrySetResult(address);
            }
        };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { } text)
            {
                lock (errors)
                {
                    errors.AppendLine(text);
                }
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var exited = process.WaitForExitAsync(cancel);
        if (await Task.WhenAny(ready.Task, exited) != ready.Task)
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            process.Dispose();
            cancel.ThrowIfCancellationRequested();
            string told;
            lock (errors)
            {
                told = errors.ToString().Trim();
            }

            throw new InvalidOperationException($"The server process exited before it listened: {told}");
        }

        return new ServerProcess(process, await ready.Task) { Id = process.Id };
    }

    /// <summary>Closes the server's input, so it finishes the requests in flight and exits.</summary>
    public async ValueTask DisposeAsync()
    {
        try
        {
            process.StandardInput.Close();
            using var grace = new CancellationTokenSource(ExitGrace);
            await process.WaitForExitAsync(grace.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or InvalidOperationException)
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync();
            }
        }
        finally
        {
            ExitCode = process.HasExited ? process.ExitCode : null;
            process.Dispose();
        }
    }

    private static string ServerAssembly() => typeof(ServerProcess).Assembly.Location;

    // The host that runs this process when it is "dotnet"; otherwise the one beside the running runtime.
    private static string DotnetHost()
    {
        if (Environment.ProcessPath is { } current && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }

        var runtimeFolder = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        var root = Path.GetFullPath(Path.Combine(runtimeFolder, "..", "..", ".."));
        var host = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return File.Exists(host) ? host : "dotnet";
    }
}
