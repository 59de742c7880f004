namespace Cragmoor.Content;

/// <summary>
/// File-system work on one download folder shared by both downloaders: listing, the marker lookup
/// and removal. Names passed in are built from records that passed the file-name check; the
/// folder join still refuses anything that is not a plain name, as a second line of defence.
/// </summary>
internal sealed class PackFolder(string path)
{
    public string Path { get; } = path;

    /// <summary>The file names in the folder, sorted so every lookup sees the same order; creates the folder when missing.</summary>
    public List<string> ListFileNames()
    {
        try
        {
            Directory.CreateDirectory(Path);
            var names = Directory.EnumerateFiles(Path).Select(System.IO.Path.GetFileName).OfType<string>().ToList();
            names.Sort(StringComparer.Ordinal);
            return names;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot list the pack folder {Path}: {e.Message}");
            return [];
        }
    }

    /// <summary>The absolute path of a plain file name inside the folder.</summary>
    public string FilePath(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName != System.IO.Path.GetFileName(fileName) || fileName is "." or "..")
        {
            throw new ArgumentException($"'{fileName}' is not a plain file name", nameof(fileName));
        }

        return System.IO.Path.Combine(Path, fileName);
    }

    /// <summary>
    /// The checksum carried by the stored marker of the pack that <paramref name="markerFileName"/>
    /// names, or empty text when none is stored. Only names that start with the full
    /// "number_language_" prefix count, so pack 2 never reads the marker of pack 12.
    /// </summary>
    public static string FindStoredChecksum(IEnumerable<string> fileNames, string markerFileName)
    {
        var parts = markerFileName.Split('_');
        if (parts.Length < 2)
        {
            return string.Empty;
        }

        var prefix = parts[0] + "_" + parts[1] + "_";
        foreach (var name in fileNames)
        {
            // The suffix test keeps a temporary file of an unfinished marker write from counting.
            // A language never holds "_", so everything between the prefix and the suffix is the
            // checksum, which may hold "_" itself.
            if (name.Length >= prefix.Length + QFDLCFileName.MarkerSuffix.Length
                && name.StartsWith(prefix, StringComparison.Ordinal) && name.EndsWith(QFDLCFileName.MarkerSuffix, StringComparison.Ordinal))
            {
                return name[prefix.Length..^QFDLCFileName.MarkerSuffix.Length];
            }
        }

        return string.Empty;
    }

    public string FindStoredChecksum(string markerFileName) => FindStoredChecksum(ListFileNames(), markerFileName);

    /// <summary>Whether the pack file exists and is empty, which no finished download leaves.</summary>
    public bool IsEmptyFile(string fileName)
    {
        var file = new FileInfo(FilePath(fileName));
        return file.Exists && file.Length == 0;
    }

    /// <summary>Deletes every marker of the pack whose stem is <paramref name="originName"/>.</summary>
    public void DeleteMarkers(string originName)
    {
        foreach (var name in ListFileNames())
        {
            if (name.StartsWith(originName + "_", StringComparison.Ordinal) && name.EndsWith(QFDLCFileName.MarkerSuffix, StringComparison.Ordinal))
            {
                TryDelete(name);
            }
        }
    }

    /// <summary>Deletes the first file whose name without its extension is <paramref name="originName"/>.</summary>
    public void DeletePackFile(string originName)
    {
        var name = ListFileNames().FirstOrDefault(n => System.IO.Path.GetFileNameWithoutExtension(n) == originName);
        if (name is not null)
        {
            TryDelete(name);
        }
    }

    public bool TryDelete(string fileName)
    {
        try
        {
            File.Delete(FilePath(fileName));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot delete {fileName} from the pack folder: {e.Message}");
            return false;
        }
    }
}
