using System.Globalization;

namespace Cragmoor.Content;

/// <summary>
/// Compares the app's major version with the one the server announces. Only whole major versions
/// count, so "2.9" and "2,9" on the server leave a 2.3 app alone while "3.0" does not.
/// </summary>
public static class QFAppVersionCheck
{
    /// <summary>The whole number before the first "." or ","; false when there is none.</summary>
    public static bool TryServerMajor(string? serverVersion, out int major)
    {
        major = 0;
        if (string.IsNullOrWhiteSpace(serverVersion))
        {
            return false;
        }

        var end = serverVersion.IndexOfAny(['.', ',']);
        var whole = end < 0 ? serverVersion : serverVersion[..end];
        return int.TryParse(whole, NumberStyles.Integer, CultureInfo.InvariantCulture, out major);
    }

    /// <summary>The app's version read as a decimal number and cut toward zero; false when it is not one.</summary>
    public static bool TryAppMajor(string? appVersion, out int major)
    {
        major = 0;
        if (!decimal.TryParse(appVersion, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
        {
            return false;
        }

        var truncated = decimal.Truncate(number);
        if (truncated is < int.MinValue or > int.MaxValue)
        {
            return false;
        }

        major = (int)truncated;
        return true;
    }

    /// <summary>
    /// The prompt for these values. An unreadable version on either side shows nothing (and is
    /// logged): asking a child's parent to update on a guess is worse than not asking.
    /// </summary>
    public static QFUpdatePromptKind Decide(string? appVersion, string? serverVersion, bool forceUpdate, string? notice)
    {
        if (!TryAppMajor(appVersion, out var appMajor))
        {
            Log.Warning($"The app version \"{appVersion}\" is not a decimal number; no update prompt");
            return QFUpdatePromptKind.None;
        }

        if (!TryServerMajor(serverVersion, out var serverMajor))
        {
            Log.Warning($"The server's app version \"{serverVersion}\" has no whole major number; no update prompt");
            return QFUpdatePromptKind.None;
        }

        if (appMajor >= serverMajor)
        {
            return QFUpdatePromptKind.None;
        }

        if (forceUpdate)
        {
            return QFUpdatePromptKind.Forced;
        }

        return string.IsNullOrEmpty(notice) ? QFUpdatePromptKind.None : QFUpdatePromptKind.Optional;
    }
}
