using System.Globalization;
using Cragmoor.Platform.Device;
using Cragmoor.Services;

namespace Cragmoor.Content;

/// <summary>
/// The app's page in the store of its build: the store app's own address on a phone, the web page
/// from the settings on a desktop, where no store app can take the phone addresses.
/// </summary>
public static class QFStorePage
{
    public const string GoogleAppPrefix = "market://details?id=";
    public const string AmazonAppPrefix = "amzn://apps/android?p=";

    /// <summary>The store page's address; empty (and logged) when the settings give none.</summary>
    public static string Address()
    {
        var settings = QFSettingAppInfomation.Instance;
        var storeId = QFSettingAppInfomation.GetstoreId();
        var amazon = QFSettingAppInfomation.GetCurrentAndroidPlatform() == AndroidPlatform.Amazon;
        if (QFAndroidApplication.IsAndroid)
        {
            return (amazon ? AmazonAppPrefix : GoogleAppPrefix) + Uri.EscapeDataString(storeId);
        }

        var template = amazon ? settings.storeWebPage_amazon : settings.storeWebPage_googlemarket;
        if (string.IsNullOrWhiteSpace(template))
        {
            Log.Warning("No web store page is set for this store build");
            return string.Empty;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, Uri.EscapeDataString(storeId));
        }
        catch (FormatException e)
        {
            Log.Warning($"The web store page setting \"{template}\" is not a usable pattern - {e.Message}");
            return string.Empty;
        }
    }

    /// <summary>Opens the store page; false when there is no page or nothing to open it with.</summary>
    public static bool Open()
    {
        var address = Address();
        if (address.Length == 0)
        {
            return false;
        }

        return Services.LinkOpener.Open(address);
    }
}
