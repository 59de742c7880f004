using System.Collections.Concurrent;
using System.Diagnostics;
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Desktop.Tests.Support;

/// <summary>The real <c>cragmoor</c> command in a process of its own, its output collected line by line.</summary>
public sealed class CragmoorProcess : IDisposable
{
    private readonly Process process;
    private readonly ConcurrentQueue<string> lines = new();
    private readonly SemaphoreSlim lineArrived = new(0);

    public CragmoorProcess(string? display, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ProgramPath);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        if (display is not null)
        {
            info.Environment["DISPLAY"] = display;
        }

        process = Process.Start(info) ?? throw new InvalidOperationException("cragmoor did not start.");
        process.OutputDataReceived += (_, e) => Collect(e.Data);
        process.ErrorDataReceived += (_, e) => Collect(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The cragmoor program built beside the tests, or in the repository's build output.</summary>
    public static string ProgramPath
    {
        get
        {
            var beside = Path.Combine(AppContext.BaseDirectory, "cragmoor.dll");
            if (File.Exists(beside) && File.Exists(Path.Combine(AppContext.BaseDirectory, "cragmoor.runtimeconfig.json")))
            {
                return beside;
            }

            var root = AssetLocator.FindRepositoryRoot() ?? throw new InvalidOperationException("The repository was not found.");
            var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
            return Path.Combine(root, "src", "Cragmoor.Desktop", "bin", configuration, "net10.0", "cragmoor.dll");
        }
    }

    public IReadOnlyList<string> Lines => [.. lines];

    public string Output => string.Join('\n', lines);

    /// <summary>Runs the command to its end and returns its exit code.</summary>
    public static (int ExitCode, CragmoorProcess Process) RunToEnd(string? display, TimeSpan limit, params string[] args)
    {
        var run = new CragmoorProcess(display, args);
        return (run.WaitForExit(limit), run);
    }

    public int WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"cragmoor did not end within {limit.TotalSeconds} s:\n{Output}");
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Lines collected so far: a mark from which to wait for what comes next.</summary>
    public int LineCount => lines.Count;

    /// <summary>Waits for a line containing the text, at or after line <paramref name="from"/>; returns it, or null when the time ran out.</summary>
    public string? WaitForLine(string text, TimeSpan limit, int from = 0)
    {
        string? found = null;
        WaitUntil(all => (found = all.Skip(from).FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal))) is not null, limit);
        return found;
    }

    /// <summary>Waits until the lines so far satisfy the condition; false when the time ran out or the command ended first.</summary>
    public bool WaitUntil(Func<IReadOnlyList<string>, bool> condition, TimeSpan limit)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var end = DateTime.UtcNow + limit;
        while (true)
        {
            if (condition(Lines))
            {
                return true;
            }

            var left = end - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || process.HasExited && !lineArrived.Wait(100))
            {
                return condition(Lines);
            }

            lineArrived.Wait(left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }

        process.Dispose();
        lineArrived.Dispose();
    }

    private void Collect(string? line)
    {
        if (line is null)
        {
            return;
        }

        lines.Enqueue(line);
        lineArrived.Release();
    }
}
