/*
 * Answers bridge calls without a device: tests set properties to choose the replies, and calls
 * that act on the phone are mostly kept in lists or a counter to assert on. System resources are
 * read in two steps, name to id and then id to value, and the two private ids link those steps. A
 * permission request can add to Granted, which later permission checks read.
 */
using Cragmoor.Services;

namespace Cragmoor.Tests.Services;

/// <summary>A phone as the bridge sees it, with the answers a test sets and the calls it received.</summary>
public sealed class FakeAndroidBridge : IQFAndroidBridge
{
    /// <summary>
    /// The two ids need only differ from each other and from 0, which GetSystemResourceId returns
    /// when a resource is absent.
    /// </summary>
    private const int ShowNavigationId = 17;
    private const int NavigationHeightId = 23;

    /// <summary>
    /// Null makes the resource itself absent, so its id is 0; false keeps the id but makes the
    /// value read false.
    /// </summary>
    public bool? ShowsNavigationBar { get; set; } = true;

    public bool HasNavigationHeight { get; set; } = true;

    public int NavigationBarPixels { get; set; } = 126;

    public string? IntentData { get; set; }

    public int ActivityReads { get; private set; }

    /// <summary>
    /// The default gives 4096 × 1000 = 4,096,000 free bytes.
    /// </summary>
    public (long BlockSize, long AvailableBlocks) Statistics { get; set; } = (4096, 1000);

    public Func<bool> TestMode { get; set; } = () => false;

    public HashSet<string> Granted { get; } = [];

    public bool GrantOnRequest { get; set; } = true;

    public List<string> Requests { get; } = [];

    public List<(string Id, string Name, string Description)> Channels { get; } = [];

    public List<(string Channel, string Title, string Text, DateTime FireTime, string SmallIcon, string LargeIcon)> Notifications { get; } = [];

    public void RefreshActivity() => ActivityReads++;

    public string? GetIntentDataString() => IntentData;

    public string GetAppDataPath() => "/data/user/0/org.cragmoor/files";

    public int GetSystemResourceId(string name, string type) => (name, type) switch
    {
        ("config_showNavigationBar", "bool") when ShowsNavigationBar is not null => ShowNavigationId,
        ("navigation_bar_height", "dimen") when HasNavigationHeight => NavigationHeightId,
        _ => 0,
    };

    public bool GetSystemBoolean(int resourceId) => resourceId == ShowNavigationId && ShowsNavigationBar == true;

    public int GetSystemDimensionPixelSize(int resourceId) => resourceId == NavigationHeightId ? NavigationBarPixels : 0;

    public string GetDataDirectoryPath() => "/data";

    public (long BlockSize, long AvailableBlocks) GetFileSystemStatistics(string path) =>
        path == "/data" ? Statistics : throw new ArgumentException("not the data partition", nameof(path));

    public string GetLocaleCountry() => "KR";

    public string GetLocaleLanguage() => "ko";

    public string GetOsRelease() => "14";

    public bool CanViewAddress(string address) => address.StartsWith("market:", StringComparison.Ordinal);

    public void StartViewActivity(string address)
    {
        if (!CanViewAddress(address))
        {
            throw new InvalidOperationException("No Activity found to handle Intent");
        }
    }

    public bool IsTestModeActivated() => TestMode();

    public bool IsPermissionGranted(string permission) => Granted.Contains(permission);

    /// <summary>
    /// The answer arrives before this method returns. It is read from Granted, so a permission
    /// granted earlier is still answered true when GrantOnRequest is false.
    /// </summary>
    public void RequestPermission(string permission, Action<bool> onAnswer)
    {
        Requests.Add(permission);
        if (GrantOnRequest)
        {
            Granted.Add(permission);
        }

        onAnswer(Granted.Contains(permission));
    }

    public void CreateNotificationChannel(string id, string name, string description) => Channels.Add((id, name, description));

    public void SendNotification(string channelId, string title, string text, DateTime fireTime, string smallIcon, string largeIcon) =>
        Notifications.Add((channelId, title, text, fireTime, smallIcon, largeIcon));
}
