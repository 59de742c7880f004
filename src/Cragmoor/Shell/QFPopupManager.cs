using Cragmoor.Core;

namespace Cragmoor.Shell;

/// <summary>The open shared popups, in opening order; the back key closes the last.</summary>
public sealed class QFPopupManager : ComponentSingleton<QFPopupManager>
{
    private static readonly RunLocal<List<QFBasePopup>> Popups = new(() => []);

    public static List<QFBasePopup> lstPopups => Popups.Value;

    public static void AddPopup(QFBasePopup popup) => Popups.Value.Add(popup);

    /// <summary>Closes the last open popup; false when none is open.</summary>
    public static bool RemovePopup()
    {
        var popups = Popups.Value;
        if (popups.Count == 0)
        {
            return false;
        }

        var last = popups[^1];
        popups.RemoveAt(popups.Count - 1);
        last.ClosePopup();
        return true;
    }
}
