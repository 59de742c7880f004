/*
 * Finds the policy popup's controls by object name and taps them with the given hand, pausing
 * between taps; a control that is not found is passed over and the walk goes on.
 */
using System.Collections;
using Cragmoor.Platform.Ui;
using Cragmoor.Promotions;

namespace Cragmoor.DevTools;

/// <summary>The grown-up's part a robot plays at the first start: ticks the policy's three boxes and confirms.</summary>
public static class RobotPolicy
{
    public static readonly string[] Rows = ["privacy", "terms", "terms_app"];

    public static IEnumerator Agree(RobotHand hand, PolicyPopup policy)
    {
        // In an iterator these checks run at the first step, not at the call.
        ArgumentNullException.ThrowIfNull(hand);
        ArgumentNullException.ThrowIfNull(policy);
        yield return Wait.Seconds(0.8);
        var checklist = Find(policy.Owner, "checklist");
        foreach (var row in Rows)
        {
            // The box has the same name in each row, so the search narrows to the row first.
            var box = checklist is null ? null : Find(checklist, row) is { } found ? Find(found, "check_btn") : null;
            // A box already on is left alone, since a tap would untick it.
            if (box?.GetComponent<Toggle>() is { IsOn: false } toggle && toggle.Transform is RectTransform rect)
            {
                yield return hand.Tap(RobotEyes.CentreOf(rect));
                yield return Wait.Seconds(0.4);
            }
        }

        if (Find(policy.Owner, "ok_btn")?.Transform is RectTransform ok)
        {
            yield return hand.Tap(RobotEyes.CentreOf(ok));
        }

        yield return Wait.Seconds(1.0);
    }

    /// <summary>The first object of that name below a root, depth first.</summary>
    public static SceneObject? Find(SceneObject root, string name)
    {
        foreach (var child in root.Children)
        {
            // Only the name counts, so an inactive object matches too; the root itself is not
            // tested.
            if (child.Name == name)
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
