namespace Cragmoor.Platform.Hosting;

/// <summary>Finds the folder of the built-in resources.</summary>
public static class AssetLocator
{
    /// <summary>
    /// The folder named by CRAGMOOR_ASSETS, else "assets" beside the program, else "assets" in the
    /// first folder upwards that holds the solution (a developer's checkout).
    /// </summary>
    public static string? Find()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable("CRAGMOOR_ASSETS");
        if (!string.IsNullOrEmpty(fromEnvironment) && Directory.Exists(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        var root = FindRepositoryRoot();
        return root is null ? null : Path.Combine(root, "assets");
    }

    /// <summary>The first folder upwards from the program that holds Cragmoor.slnx.</summary>
    public static string? FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Cragmoor.slnx")))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
