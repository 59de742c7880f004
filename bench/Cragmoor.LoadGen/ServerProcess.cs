/*
 * Starts a server as a child process, waits until it announces its address, and later reads its
 * memory and stops it. Start returns an instance only once the serving line has appeared, so
 * BaseUrl is known from the beginning. Both output streams are redirected and must be drained for
 * the child's whole life, or a full pipe would block it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Cragmoor.LoadGen;

/// <summary>One server started as a child process on a free loopback port; its resident memory read from /proc.</summary>
internal sealed partial class ServerProcess : IDisposable
{
    private readonly Process process;

    private ServerProcess(Process process, string baseUrl)
    {
        this.process = process;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    public int Id => process.Id;

    public static ServerProcess Start(string serverDll, string dataFolder, IReadOnlyList<string> storeArguments, string? connectionString)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Port 0 lets the system pick a free port, so several servers can run side by side; the
        // real port comes from the serving line.
        foreach (var argument in new[] { serverDll, "--urls", "http://127.0.0.1:0", "--data", dataFolder }.Concat(storeArguments))
        {
            start.ArgumentList.Add(argument);
        }
        // Without this the child simply inherits this program's environment.
        if (connectionString is not null)
        {
            start.Environment["CRAGMOOR_EVENTS_DB"] = connectionString;
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { Length: > 0 } text)
            {
                Console.Error.WriteLine($"[server {process.Id}] {text}");
            }
        };
        // Must begin before the loop below, which blocks on standard output: a child filling its
        // error pipe meanwhile would stall, and both would wait.
        process.BeginErrorReadLine();
        string? line;
        // A null line means the child closed its output without announcing an address.
        while ((line = process.StandardOutput.ReadLine()) is not null)
        {
            if (ServingLine().Match(line) is { Success: true } match)
            {
                // The request log goes on; read and dropped so the pipe never fills.
                _ = process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
                return new ServerProcess(process, match.Groups["url"].Value);
            }
        }
        throw new InvalidOperationException($"the server ended before it served (exit {process.ExitCode})");
    }

    /// <summary>Resident memory in MB (VmRSS), or NaN once the process is gone.</summary>
    public double ResidentMegabytes()
    {
        try
        {
            var line = File.ReadLines($"/proc/{process.Id}/status").FirstOrDefault(text => text.StartsWith("VmRSS:", StringComparison.Ordinal));
            // The second field is in kB: 204800 gives 200 MB. A status without the line gives NaN.
            return line is null ? double.NaN : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException)
        {
            return double.NaN;
        }
    }

    /// <summary>
    /// Asks the server to stop and waits up to 30 s before killing it. A process that has already
    /// ended only has its handle released.
    /// </summary>
    public void Dispose()
    {
        if (!process.HasExited)
        {
            // SIGTERM: the server's own graceful stop.
            Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)])?.WaitForExit();
            if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                process.Kill();
            }
        }
        process.Dispose();
    }

    /// <summary>
    /// Must match the server's announcement as a whole line; if that wording changes, Start never
    /// recognises that the server is up.
    /// </summary>
    [GeneratedRegex(@"^Serving .* at (?<url>http://127\.0\.0\.1:[0-9]+)$")]
    private static partial Regex ServingLine();
}
