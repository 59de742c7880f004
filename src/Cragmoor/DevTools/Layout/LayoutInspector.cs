/*
 * Turns the render pass's record of the last frame into a list of layout findings for one named
 * screen. Inspect has Shown reduce the draw list to what can be seen, then tests each graphic
 * alone against the screen, the safe area and, for text, its box. FindOverlaps then compares
 * controls in pairs, relying on the back-to-front order of that same list. Nothing is kept between
 * calls, so the screen must be drawn before Inspect is called for it.
 */
using System.Globalization;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Ui;
using Cragmoor.Platform.Ui.Events;

namespace Cragmoor.DevTools.Layout;

/// <summary>
/// Looks over what the last frame drew and reports every visible element past the screen's edge,
/// every text or control past the safe area, every text too big for its box or broken inside a
/// word, and every two controls a finger could mistake for each other.
/// </summary>
public static class LayoutInspector
{
    // Rounding of anchors and sprite edges; less than this is not visible.
    private const float Slack = 2f;
    /// <summary>
    /// An overlap must reach this in both width and height, so neighbours sharing a long strip 3
    /// wide are not reported.
    /// </summary>
    private const float MinOverlap = 4f;
    private const float VisibleAlpha = 0.02f;
    private const float CoveringAlpha = 0.9f;

    public static List<LayoutFinding> Inspect(string screen)
    {
        var findings = new List<LayoutFinding>();
        var shown = Shown();
        var bounds = new Rect(0, 0, Screen.Width, Screen.Height);
        var safe = Screen.SafeArea;
        foreach (var item in shown)
        {
            var area = item.Area;
            var path = item.Graphic.Owner.HierarchyPath;
            // Reaching all four edges, give or take Slack, exempts a graphic from the off-screen
            // test. On a 1920 wide screen one spanning -50 to 1970 can pass, while one from 100 to
            // 1970 is reported. A text or control that passes here still meets the safe-area test.
            var backdrop = area.XMin <= bounds.XMin + Slack && area.YMin <= bounds.YMin + Slack && area.XMax >= bounds.XMax - Slack && area.YMax >= bounds.YMax - Slack;
            if (!backdrop && Leaves(area, bounds))
            {
                findings.Add(new LayoutFinding(screen, LayoutFindingKind.OffScreen, path, $"{Describe(area)} on a {Describe(bounds)} screen"));
            }
            else if ((item.Control || item.Graphic is Text) && Leaves(area, safe))
            {
                findings.Add(new LayoutFinding(screen, LayoutFindingKind.OutsideSafeArea, path, $"{Describe(area)} outside the safe area {Describe(safe)}"));
            }

            if (item.Graphic is Text { Content.Length: > 0 } text)
            {
                if (text.OverflowsBox)
                {
                    findings.Add(new LayoutFinding(screen, LayoutFindingKind.TextOverflows, path, $"\"{Excerpt(text.Content)}\" at {text.ShownFontSize:0.#} in a box of {Describe(text.RectTransform.Rect)}"));
                }

                if (text.BreaksInsideWord)
                {
                    findings.Add(new LayoutFinding(screen, LayoutFindingKind.WordBroken, path, $"\"{Excerpt(text.Content)}\" at {text.ShownFontSize:0.#}"));
                }
            }
        }

        FindOverlaps(screen, shown, findings);
        // Runs after the overlap search so that an allowance can excuse any kind of finding,
        // overlaps included.
        findings.RemoveAll(LayoutAllowances.Allows);
        return findings;
    }

    /// <summary>The graphics of the last frame that can be seen, back to front, with their visible part on the screen.</summary>
    private static List<ShownGraphic> Shown()
    {
        var pass = UiRenderPass.Current;
        var order = pass.DrawOrder;
        var states = pass.DrawStates;
        var shown = new List<ShownGraphic>();
        // Graphic and state are paired by index, so the loop stops at the shorter list.
        for (var i = 0; i < order.Count && i < states.Count; i++)
        {
            var graphic = order[i];
            var state = states[i];
            if (graphic.IsDestroyed || !graphic.IsActiveAndEnabled || !state.Drawn)
            {
                continue;
            }

            // The two alphas multiply: a graphic at 0.1 in a group at 0.1 comes to 0.01 and is
            // skipped as invisible.
            var alpha = state.GroupAlpha * graphic.Color.A;
            if (alpha < VisibleAlpha || graphic is Text { Content.Length: 0 })
            {
                continue;
            }

            // Only the part inside the clip counts, so a tile partly scrolled out of its window is
            // not measured by its hidden part.
            var area = graphic.ScreenRect;
            if (state.Clip is { } clip)
            {
                area = area.Intersect(clip);
            }

            if (area.Width < 1f || area.Height < 1f)
            {
                continue;
            }

            shown.Add(new ShownGraphic(graphic, area, alpha, IsControl(graphic)));
        }

        return shown;
    }

    // A control is what a finger can press: an interactable selectable, or a graphic that takes clicks itself.
    private static bool IsControl(Graphic graphic)
    {
        if (!graphic.RaycastTarget)
        {
            return false;
        }

        // Only components on the graphic's own object are asked; a label under a button does not
        // become a control through its parent.
        foreach (var component in graphic.Owner.Components)
        {
            switch (component)
            {
                case Selectable selectable when selectable.IsInteractable():
                case IPointerClickHandler when component.IsActiveAndEnabled:
                    return true;
            }
        }

        return false;
    }

    private static void FindOverlaps(string screen, List<ShownGraphic> shown, List<LayoutFinding> findings)
    {
        // With lower always below upper, each pair is met once and the finding carries the path of
        // the control drawn on top.
        for (var upper = 0; upper < shown.Count; upper++)
        {
            if (!shown[upper].Control)
            {
                continue;
            }

            for (var lower = 0; lower < upper; lower++)
            {
                if (!shown[lower].Control || Related(shown[lower].Graphic.Owner, shown[upper].Graphic.Owner))
                {
                    continue;
                }

                var overlap = shown[lower].Area.Intersect(shown[upper].Area);
                if (overlap.Width < MinOverlap || overlap.Height < MinOverlap || Covered(shown, lower, upper, overlap))
                {
                    continue;
                }

                findings.Add(new LayoutFinding(screen, LayoutFindingKind.ControlsOverlap, shown[upper].Graphic.Owner.HierarchyPath,
                    $"over {shown[lower].Graphic.Owner.HierarchyPath} by {Describe(overlap)}"));
            }
        }
    }

    // A control hidden under an opaque panel drawn between the two is out of sight and out of reach.
    private static bool Covered(List<ShownGraphic> shown, int lower, int upper, Rect overlap)
    {
        // One graphic must hide the whole overlap by itself; two panels covering half each do not
        // count. It need not be a control.
        for (var i = lower + 1; i < upper; i++)
        {
            var cover = shown[i];
            if (cover.Alpha >= CoveringAlpha && Contains(cover.Area, overlap))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// True for the same object or when either is an ancestor of the other, so a control nested in
    /// another is no overlap. Siblings are not related.
    /// </summary>
    private static bool Related(SceneObject a, SceneObject b)
    {
        for (var current = a; current is not null; current = current.Parent)
        {
            if (current == b)
            {
                return true;
            }
        }

        for (var current = b; current is not null; current = current.Parent)
        {
            if (current == a)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Slack widens the outer rectangle on every side: on a 1920 wide screen a right edge at 1922
    /// is still inside, 1923 is not.
    /// </summary>
    private static bool Contains(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin - Slack && inner.YMin >= outer.YMin - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    private static bool Leaves(Rect area, Rect bounds) => !Contains(bounds, area);

    private static string Describe(Rect r) => string.Create(CultureInfo.InvariantCulture, $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})");

    /// <summary>
    /// Line breaks become spaces so that the quoted text keeps the finding on one line.
    /// </summary>
    private static string Excerpt(string text)
    {
        var line = text.ReplaceLineEndings(" ");
        return line.Length <= 40 ? line : line[..40] + "…";
    }
}
