/*
 * Indexes a zip archive once when it is opened, then loads assets from it on demand. Open builds
 * the index from entry paths without extension to the entries sharing that path. Load tries those
 * entries in the resource store's extension order, unpacks the chosen one to a temporary folder,
 * hands the file to the store and remembers the outcome. Load needs a current Runtime unless the
 * answer is already cached. Dispose closes the archive and deletes the folder.
 */
using System.IO.Compression;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Scenes;

/// <summary>
/// A downloaded asset pack: a zip file whose entries are addressed like built-in resources, by
/// their path without extension. Entries are unpacked into a private folder on first use and
/// read with the loader of the asked kind. Entry names that would leave that folder are ignored.
/// </summary>
public sealed class AssetPack : IDisposable
{
    private readonly ZipArchive archive;
    private readonly Dictionary<string, List<ZipArchiveEntry>> entries = new(StringComparer.Ordinal);
    private readonly string unpackFolder;
    /// <summary>
    /// The type is part of the key because one path can load as different kinds. A null value
    /// records a failed load, so it is not tried again.
    /// </summary>
    private readonly Dictionary<(string, Type), object?> cache = [];

    private AssetPack(string path, ZipArchive archive)
    {
        Path = path;
        this.archive = archive;
        // The random name keeps two packs opened from the same path apart. The folder is not
        // created until a load first unpacks something.
        unpackFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "cragmoor-pack-" + Guid.NewGuid().ToString("N"));
        foreach (var entry in archive.Entries)
        {
            var name = entry.FullName.Replace('\\', '/');
            if (entry.Length == 0 && name.EndsWith('/'))
            {
                continue;
            }

            if (name.StartsWith('/') || name.Split('/').Any(part => part is ".." or "."))
            {
                Log.Warning($"Asset pack '{path}' has an entry outside its root: {entry.FullName}");
                continue;
            }

            var slash = name.LastIndexOf('/');
            var dot = name.LastIndexOf('.');
            // Only a dot after the first character of the last segment starts an extension:
            // "ui/icon.png" gives "ui/icon", while "ui/.meta" (slash 2, dot 3) and "a.b/c" keep
            // their whole name.
            var key = dot > slash + 1 ? name[..dot] : name;
            if (!entries.TryGetValue(key, out var list))
            {
                entries[key] = list = [];
            }

            list.Add(entry);
        }
    }

    public string Path { get; }

    /// <summary>Opens a pack, or gives none (logged) when the file is missing or not a zip.</summary>
    public static AssetPack? Open(string path)
    {
        try
        {
            return new AssetPack(path, ZipFile.OpenRead(path));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"Asset pack '{path}' could not be opened: {e.Message}");
            return null;
        }
    }

    public bool Exists(string path) => entries.ContainsKey(path.Trim('/'));

    public T? Load<T>(string path)
        where T : class
    {
        path = path.Trim('/');
        if (cache.TryGetValue((path, typeof(T)), out var cached))
        {
            return cached as T;
        }

        T? asset = null;
        if (entries.TryGetValue(path, out var candidates))
        {
            var store = Runtime.Current.Resources;
            // The store's order decides which entry wins when several share the path. If its
            // loader returns null, the next extension is tried.
            foreach (var extension in store.ExtensionsFor(typeof(T)))
            {
                var entry = candidates.FirstOrDefault(e => e.FullName.EndsWith(extension, StringComparison.OrdinalIgnoreCase));
                if (entry is null)
                {
                    continue;
                }

                var file = System.IO.Path.Combine(unpackFolder, entry.FullName.Replace('\\', '/'));
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
                // Another type may already have unpacked this entry, and ExtractToFile throws when
                // the target exists.
                if (!File.Exists(file))
                {
                    entry.ExtractToFile(file);
                }

                asset = store.LoadFromFile(file, path, typeof(T)) as T;
                if (asset is not null)
                {
                    break;
                }
            }
        }

        cache[(path, typeof(T))] = asset;
        return asset;
    }

    public void Dispose()
    {
        archive.Dispose();
        try
        {
            if (Directory.Exists(unpackFolder))
            {
                Directory.Delete(unpackFolder, recursive: true);
            }
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
