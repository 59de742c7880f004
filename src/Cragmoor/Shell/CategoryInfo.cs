namespace Cragmoor.Shell;

/// <summary>One category of the catalogue: its index (1 = videos) and its content ids in display order.</summary>
public sealed class CategoryInfo
{
    public int categoryIndex;
    public List<int> contentsList = [];
}
