using System.Text;

namespace Cragmoor.Platform.Diagnostics;

/// <summary>
/// Appends log lines to a file. The file is rolled over to "name.1" once it passes the size
/// limit, so a long-running app never fills the disk with its own log. A failing disk only
/// disables the sink: logging must never crash the app.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock gate = new();
    private readonly string path;
    private readonly long maxBytes;
    private StreamWriter? writer;
    private bool failed;

    public FileLogSink(string path, long maxBytes = 4 * 1024 * 1024)
    {
        this.path = path;
        this.maxBytes = maxBytes;
    }

    public string Path => path;

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            if (failed)
            {
                return;
            }

            try
            {
                writer ??= Open();
                writer.WriteLine(entry.ToString());
                writer.Flush();
                if (writer.BaseStream.Length > maxBytes)
                {
                    writer.Dispose();
                    writer = null;
                    File.Move(path, path + ".1", overwrite: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed = true;
                writer?.Dispose();
                writer = null;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    private StreamWriter Open()
    {
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return new StreamWriter(stream, new UTF8Encoding(false));
    }
}
