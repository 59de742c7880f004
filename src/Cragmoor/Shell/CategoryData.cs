namespace Cragmoor.Shell;

/// <summary>
/// The catalogue: its categories in menu order, each with its content ids in display order. One per
/// run, loaded on first use from the data asset "CategoryData".
/// </summary>
public sealed class CategoryData
{
    public const string AssetPath = "CategoryData";

    private static readonly RunLocal<CategoryData?> Loaded = new(() => null);
    private static readonly RunLocal<bool> Attempted = new(false);

    public List<CategoryInfo> infoList = [];

    /// <summary>The catalogue, or none (logged at every access) when the data asset is missing.</summary>
    public static CategoryData? Instance
    {
        get
        {
            if (!Attempted.Value)
            {
                Attempted.Value = true;
                Loaded.Value = Resources.Load<CategoryData>(AssetPath);
            }

            if (Loaded.Value is null)
            {
                Log.Error("CategoryData를 찾을 수 없습니다.");
            }

            return Loaded.Value;
        }
    }

    /// <summary>The first category in list order with this index, or none.</summary>
    public static CategoryInfo? GetCategoryInfo(int index) =>
        Instance?.infoList.FirstOrDefault(info => info.categoryIndex == index);

    /// <summary>The list position of a category, or -1.</summary>
    public static int PositionOf(int categoryIndex) =>
        Instance?.infoList.FindIndex(info => info.categoryIndex == categoryIndex) ?? -1;
}
