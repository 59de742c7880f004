namespace Cragmoor.ArtTools;

public static class RepositoryRoot
{
    private const string Marker = "Cragmoor.slnx";

    /// <summary>
    /// The folder holding Cragmoor.slnx, searched upward from the working folder and then from the
    /// tool's own folder, so the tool works from anywhere in the tree and from its build output.
    /// </summary>
    public static string Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, Marker)))
                {
                    return folder.FullName;
                }
            }
        }

        throw new UsageException($"no {Marker} found above {Directory.GetCurrentDirectory()}");
    }
}
