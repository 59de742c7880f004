using System.Numerics;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Ui;

namespace Cragmoor.DevTools;

/// <summary>What the robot reads off the screen: where things are and whether a question is up.</summary>
public static class RobotEyes
{
    /// <summary>The middle of a rectangle on the screen, in input coordinates.</summary>
    public static Vector2 CentreOf(RectTransform rect) => UiSpace.GetScreenRect(rect).Center;

    /// <summary>Whether a point of the screen lies inside a rectangle.</summary>
    public static bool Shows(RectTransform window, Vector2 point) => UiSpace.GetScreenRect(window).Contains(point);

    public static bool DialogShowing => Runtime.Current.Services.Get<IDialogService>() is { IsShowingAlert: true };

    /// <summary>
    /// Where the robot's finger goes to answer the alert on screen with button <paramref name="index"/>,
    /// or none when the alert is not drawn (a test's recording dialog, answered by hand instead).
    /// </summary>
    public static Vector2? AlertButton(int index)
    {
        var alert = SceneObject.FindByName("Alert");
        var button = alert is null ? null : Find(alert, $"Button {index}");
        return button?.Transform is RectTransform rect ? CentreOf(rect) : null;
    }

    private static SceneObject? Find(SceneObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name && child.ActiveInHierarchy)
            {
                return child;
            }

            if (Find(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
