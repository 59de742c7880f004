/*
 * Walks up from the test's output folder to the nearest one holding Cragmoor.slnx and builds the
 * server-data path on it.
 */
namespace Cragmoor.Server.Tests.Support;

/// <summary>Finds the committed server data from the test's build output.</summary>
public static class RepositoryPaths
{
    /// <summary>
    /// Searched for once; a failure reaches the caller wrapped in a TypeInitializationException.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string ServerData => Path.Combine(Root, "server-data");

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Cragmoor.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new DirectoryNotFoundException("No Cragmoor.slnx above " + AppContext.BaseDirectory);
    }
}
