using System.Collections;
using System.Numerics;
using Cragmoor.DevTools;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Coloring;

/// <summary>
/// Colours the left half of a page through the robot's finger, as a careful child would, for
/// screenshots: the page's own colours over most of it, then a glitter, a pattern and a crayon
/// colour each on one part. Regions are in page coordinates (0..1 from the top left).
/// </summary>
public static class ColoringShowcase
{
    private sealed record Patch(GameColoring.ToolType Tool, int Item, Rect Area);

    private static readonly Dictionary<int, Patch[]> Patches = new()
    {
        [2001] = [new(GameColoring.ToolType.glitter, 3, new Rect(0.12f, 0.1f, 0.15f, 0.14f)), new(GameColoring.ToolType.pattern, 0, new Rect(0.06f, 0.7f, 0.14f, 0.14f)), new(GameColoring.ToolType.crayon, 9, new Rect(0.03f, 0.84f, 0.07f, 0.08f))],
        [2002] = [new(GameColoring.ToolType.glitter, 0, new Rect(0.07f, 0.1f, 0.11f, 0.18f)), new(GameColoring.ToolType.pattern, 3, new Rect(0.02f, 0.36f, 0.12f, 0.18f)), new(GameColoring.ToolType.crayon, 3, new Rect(0.03f, 0.78f, 0.09f, 0.1f))],
        [2003] = [new(GameColoring.ToolType.glitter, 2, new Rect(0.14f, 0.3f, 0.08f, 0.1f)), new(GameColoring.ToolType.pattern, 1, new Rect(0.06f, 0.42f, 0.24f, 0.18f)), new(GameColoring.ToolType.crayon, 6, new Rect(0.04f, 0.78f, 0.14f, 0.1f))],
    };

    /// <summary>Colours the left half, then leaves the tray folded or zooms in when asked.</summary>
    public static IEnumerator Play(GameColoring game, RobotHand hand, bool folded, bool zoomed)
    {
        while (!game.IsPlaying)
        {
            yield return null;
        }

        var contentId = game.GetComponent<Core.GamePlayer>()?.playerId ?? 2001;
        yield return Tap(hand, game.foldButton[0]);
        yield return Fill(game, hand, GameColoring.ToolType.crayon, 0, new Rect(0f, 0f, 0.5f, 1f));
        foreach (var patch in Patches.GetValueOrDefault(contentId, []))
        {
            yield return Fill(game, hand, patch.Tool, patch.Item, patch.Area);
        }

        if (!folded)
        {
            yield return Tap(hand, game.foldButton[1]);
        }

        if (zoomed)
        {
            var centre = new Vector2(Platform.Device.Screen.Width, Platform.Device.Screen.Height) / 2f;
            yield return new RobotPinch().Gesture(centre, Platform.Device.Screen.Width * 0.1f, Platform.Device.Screen.Width * 0.3f, endHalfSpread: Platform.Device.Screen.Width * 0.3f);
        }
    }

    private static IEnumerator Fill(GameColoring game, RobotHand hand, GameColoring.ToolType tool, int item, Rect area)
    {
        yield return Choose(game, hand, tool, item);
        if (game.imageQuad is not { } quad)
        {
            yield break;
        }

        // Page corners on screen: the quad spans -0.5..0.5, the page's top at +0.5.
        var topLeft = Kit.GameSpace.ScreenOfWorld(quad.Transform.TransformPoint(new Vector3(-0.5f, 0.5f, 0f)));
        var bottomRight = Kit.GameSpace.ScreenOfWorld(quad.Transform.TransformPoint(new Vector3(0.5f, -0.5f, 0f)));
        Vector2 OnScreen(float u, float v) => new(float.Lerp(topLeft.X, bottomRight.X, u), float.Lerp(topLeft.Y, bottomRight.Y, v));
        var rowStep = game.brushDefaultScale * 0.6f;
        for (var v = area.Y + (rowStep / 2f); v < area.YMax; v += rowStep)
        {
            // Each row starts at its right end, well clear of the back button in the top left corner.
            var from = OnScreen(area.XMax, v);
            var to = OnScreen(area.X, v);
            yield return hand.Drag(from, to, frames: Math.Max(4, (int)(area.Width * 40f)));
        }
    }

    private static IEnumerator Choose(GameColoring game, RobotHand hand, GameColoring.ToolType tool, int item)
    {
        // Folded, the tray is out of reach: open it for the choice and fold it again.
        var opened = game.bottomUI is { } tray && !tray.Owner.ActiveSelf;
        if (opened)
        {
            yield return Tap(hand, game.foldButton[1]);
        }

        var category = (int)tool;
        if (game.toolButtons[category].Interactable)
        {
            yield return Tap(hand, game.toolButtons[category]);
        }

        if (category < game.toolItems.Count && item < game.toolItems[category].Count && game.toolItems[category][item].Interactable)
        {

            var row = game.scrollRect;
            var button = game.toolItems[category][item];
            if (row?.Viewport is { } viewport)
            {
                // Scroll the row until the item shows.
                var window = UiSpace.GetScreenRect(viewport);
                var at = RobotEyes.CentreOf((RectTransform)button.Transform);
                if (at.X > window.XMax - 20f)
                {
                    var from = new Vector2(window.XMax - 30f, window.Center.Y);
                    yield return hand.Drag(from, from - new Vector2(at.X - window.Center.X, 0f), frames: 12);
                    yield return Wait.Seconds(0.3);
                }
            }

            yield return Tap(hand, button);
        }

        if (opened)
        {
            yield return Tap(hand, game.foldButton[0]);
        }
    }

    private static IEnumerator Tap(RobotHand hand, Component? button)
    {
        if (button?.Transform is RectTransform rect && button.Owner.ActiveInHierarchy)
        {
            yield return hand.Tap(RobotEyes.CentreOf(rect));
            yield return Wait.Seconds(0.15);
        }
    }
}
