/*
 * Walks from the program's base directory up through its parents and returns the first server-data
 * directory it meets, throwing at the root so that callers never get a null path.
 */
namespace Cragmoor.LoadGen;

/// <summary>The repository's committed server data, found upwards from the program.</summary>
internal static class DataFolders
{
    public static string FindServerData()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "server-data");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("No server-data above " + AppContext.BaseDirectory);
    }
}
