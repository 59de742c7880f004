using System.Text.Json;
using Cragmoor.Platform.Diagnostics;

namespace Cragmoor.Platform.Storage;

/// <summary>
/// Small typed values kept across runs in one JSON file. Each key holds one value of one kind
/// (int, float or string); reading it as another kind gives the default. Changes stay in memory
/// until <see cref="Save"/>, <see cref="SaveIfDirty"/> or <see cref="Flush"/>. A broken file or a
/// failing disk never stops the app: it goes on with what it has in memory.
/// Use one store per file, from the frame loop's thread.
/// </summary>
public sealed class PreferenceStore
{
    // Long enough that a write in flight in another process is never taken for a leftover.
    private static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(1);

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    private FileWriteOperation? pendingWrite;
    private bool lastWriteFailed;

    /// <summary>Opens the store kept at <paramref name="path"/>; a missing file is an empty store.</summary>
    public PreferenceStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        RemoveLeftovers();
        Load();
    }

    public string Path { get; }

    /// <summary>True when something changed since the values were last handed to a write.</summary>
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        ints.TryGetValue(key, out var value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        floats.TryGetValue(key, out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        strings.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (ints.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        floats.Remove(key);
        strings.Remove(key);
        ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Compared bit for bit so that NaN counts as unchanged and -0 as a change.
        if (floats.TryGetValue(key, out var old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value))
        {
            return;
        }

        ints.Remove(key);
        strings.Remove(key);
        floats[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (strings.TryGetValue(key, out var old) && string.Equals(old, value, StringComparison.Ordinal))
        {
            return;
        }

        ints.Remove(key);
        floats.Remove(key);
        strings[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) =>
        ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        // Non-short-circuit: the key is removed from whichever map holds it.
        if (ints.Remove(key) | floats.Remove(key) | strings.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (ints.Count + floats.Count + strings.Count == 0)
        {
            return;
        }

        ints.Clear();
        floats.Clear();
        strings.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes the store now and waits for the disk. Returns false when the write failed: the
    /// error is logged and the values stay in memory for a later save.
    /// </summary>
    public bool Save()
    {
        // An older background write must land first, or it would overwrite this one.
        WaitForPendingWrite();
        var bytes = Serialize();
        IsDirty = false;
        try
        {
            AtomicFile.WriteAllBytes(Path, bytes);
            lastWriteFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFailedWrite($"{e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Called once per frame. When something changed, hands a snapshot of the values to a
    /// background write and returns it; otherwise returns null. While a write is still running
    /// the changes wait for a later frame, so a burst of changes costs one write, not many.
    /// </summary>
    public FileWriteOperation? SaveIfDirty()
    {
        CollectFinishedWrite();
        if (!IsDirty || pendingWrite is not null)
        {
            return null;
        }

        IsDirty = false;
        pendingWrite = AtomicFile.WriteAsync(Path, Serialize());
        return pendingWrite;
    }

    /// <summary>
    /// Called when the app quits: waits for the background write, then writes whatever is not on
    /// disk yet (changes not saved, or a save that failed). Returns true when the file is current.
    /// </summary>
    public bool Flush()
    {
        WaitForPendingWrite();
        return (!IsDirty && !lastWriteFailed) || Save();
    }

    private void WaitForPendingWrite()
    {
        pendingWrite?.Wait();
        CollectFinishedWrite();
    }

    private void CollectFinishedWrite()
    {
        if (pendingWrite is not { IsDone: true } finished)
        {
            return;
        }

        pendingWrite = null;
        if (finished.Succeeded)
        {
            lastWriteFailed = false;
        }
        else
        {
            ReportFailedWrite(finished.Error ?? "unknown error");
        }
    }

    private void ReportFailedWrite(string error)
    {
        lastWriteFailed = true;
        Log.Error($"Cannot save preferences to {Path}: {error}; the values stay in memory");
    }

    private byte[] Serialize()
    {
        // The live maps are serialised on this thread, so the bytes are the snapshot.
        var file = new PreferenceFile { Ints = ints, Floats = floats, Strings = strings! };
        return JsonSerializer.SerializeToUtf8Bytes(file, PreferenceJsonContext.Default.PreferenceFile);
    }

    private void RemoveLeftovers()
    {
        try
        {
            AtomicFile.DeleteLeftovers(Path, LeftoverAge);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot remove leftover temporary files of {Path}: {e.Message}");
        }
    }

    private void Load()
    {
        byte[]? bytes;
        try
        {
            bytes = AtomicFile.ReadAllBytesOrNull(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving over a file we could not read would destroy it; move it out of the way.
            KeepAside($"it cannot be read ({e.Message})");
            return;
        }

        if (bytes is null)
        {
            return;
        }

        PreferenceFile? file;
        try
        {
            file = JsonSerializer.Deserialize(WithoutByteOrderMark(bytes), PreferenceJsonContext.Default.PreferenceFile);
        }
        catch (JsonException e)
        {
            KeepAside($"it cannot be parsed ({e.Message})");
            return;
        }

        if (file is null)
        {
            KeepAside("it holds no preferences");
            return;
        }

        Apply(file);
        IsDirty = false;
    }

    // Through the setters, so that a hand-edited file naming one key under two kinds still
    // gives one value per key (the later kind in the file's order wins).
    private void Apply(PreferenceFile file)
    {
        foreach (var (key, value) in file.Ints ?? [])
        {
            SetInt(key, value);
        }

        foreach (var (key, value) in file.Floats ?? [])
        {
            SetFloat(key, value);
        }

        foreach (var (key, value) in file.Strings ?? [])
        {
            if (value is not null)
            {
                SetString(key, value);
            }
        }
    }

    private void KeepAside(string reason)
    {
        try
        {
            if (AtomicFile.KeepAside(Path, reason + "; starting with empty preferences") is null)
            {
                // Not a plain file (a folder, say): nothing to move, but the start must be told.
                Log.Error($"Preferences {Path}: {reason}; starting with empty preferences");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot keep aside preferences {Path} ({reason}): {e.Message}; starting with empty preferences");
        }
    }

    private static ReadOnlySpan<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsSpan(3) : bytes;
}
