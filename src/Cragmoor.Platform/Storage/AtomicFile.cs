using System.Globalization;
using System.Text;
using Cragmoor.Platform.Diagnostics;

namespace Cragmoor.Platform.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file: the content goes to a temporary file
/// in the same folder, is flushed to disk, and is then renamed over the target. A rename within
/// one folder is atomic, so a reader (or the next start after a crash) sees either the old file
/// or the new one. Every data file of the app is written this way.
/// </summary>
public static class AtomicFile
{
    private const string TemporaryMarker = ".tmp-";
    private const string BrokenMarker = ".broken-";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes <paramref name="text"/> as UTF-8. Failures are passed on.</summary>
    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, Utf8NoBom.GetBytes(text));
    }

    /// <summary>Writes <paramref name="bytes"/>. Failures are passed on.</summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Write(path, stream => stream.Write(bytes));
    }

    /// <summary>
    /// Writes whatever <paramref name="writeContent"/> puts into the stream, for content that is
    /// produced while it is written. If anything fails (the callback included) the temporary file
    /// is removed, the old target is left as it was, and the exception is passed on.
    /// </summary>
    public static void Write(string path, Action<Stream> writeContent)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(writeContent);

        var target = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(folder);

        var temporary = TemporaryPathFor(target);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                writeContent(stream);
                // Without this the rename can reach the disk before the data, and a power cut
                // would leave an empty file under the real name.
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> on the thread pool so the frame loop never waits for the
    /// disk. Writes to one path run one after another in call order, so the last call wins.
    /// The bytes are copied: the caller may reuse its buffer at once.
    /// </summary>
    public static FileWriteOperation WriteAsync(string path, byte[] bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(bytes);
        return FileWriteQueue.Enqueue(Path.GetFullPath(path), [.. bytes]);
    }

    /// <summary>The file's text, or null when it (or its folder) does not exist.</summary>
    public static string? ReadAllTextOrNull(string path)
    {
        var bytes = ReadAllBytesOrNull(path);
        return bytes is null ? null : Utf8NoBom.GetString(bytes);
    }

    /// <summary>The file's bytes, or null when it (or its folder) does not exist.</summary>
    public static byte[]? ReadAllBytesOrNull(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Moves a file the app cannot use to "path.broken-yyyyMMddHHmmss" (with a number added when
    /// that name is taken), so that nothing is lost and a fresh file can take its place. Returns
    /// the new path, or null when there was no file. Failures are passed on.
    /// </summary>
    public static string? KeepAside(string path, string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var source = Path.GetFullPath(path);
        if (!File.Exists(source))
        {
            return null;
        }

        var stamp = DateTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var baseName = source + BrokenMarker + stamp;
        var keptAs = baseName;
        for (var number = 2; File.Exists(keptAs) || Directory.Exists(keptAs); number++)
        {
            keptAs = baseName + "-" + number.ToString(CultureInfo.InvariantCulture);
        }

        File.Move(source, keptAs, overwrite: false);
        Log.Warning($"Kept aside {source} as {keptAs}: {reason}");
        return keptAs;
    }

    /// <summary>
    /// Removes temporary files of <paramref name="path"/> left by a process that died while
    /// writing. Only files older than <paramref name="minimumAge"/> go, so a write that another
    /// process has in flight is not disturbed. Returns how many were removed.
    /// </summary>
    public static int DeleteLeftovers(string path, TimeSpan minimumAge)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var target = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(target)!;
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        var removed = 0;
        var cutoff = DateTime.UtcNow - minimumAge;
        foreach (var leftover in Directory.EnumerateFiles(folder, Path.GetFileName(target) + TemporaryMarker + "*"))
        {
            if (File.GetLastWriteTimeUtc(leftover) <= cutoff && TryDelete(leftover))
            {
                removed++;
            }
        }

        return removed;
    }

    private static string TemporaryPathFor(string target) =>
        target + TemporaryMarker + Convert.ToHexStringLower(BitConverter.GetBytes(Random.Shared.NextInt64()));

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
