using System.Collections;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.DevTools;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Coloring;

/// <summary>
/// Colours a page as a child would, through its fingers only: it picks a category now and then
/// and an item it can see in the tray, scribbles strokes over the picture, pinches once with two
/// fingers, clears once, saves once, and then leaves through the back control (the game has no
/// goal of its own). It reads where things are on the screen, never calls the game.
/// </summary>
public sealed class ColoringRobot : GameRobot<GameColoring>
{
    public int strokes = 18;
    public int clearAfter = 6;
    public int pinchAfter = 9;
    public int saveAfter = 15;
    public float pauseSeconds = 0.25f;

    private readonly RobotHand hand = new();
    private readonly RobotPinch pinch = new();

    protected override IEnumerator Play(GameColoring game)
    {
        while (!game.IsPlaying)
        {
            yield return null;
        }

        var random = Runtime.Current.Random;
        for (var stroke = 0; stroke < strokes && !game.IsDestroyed; stroke++)
        {
            if (stroke == clearAfter && game.clearButton is { } clear)
            {
                yield return Tap(clear.Transform);
            }

            if (stroke == pinchAfter && PaintArea(game) is { } area)
            {
                yield return pinch.Gesture(area.Center, area.Width * 0.08f, area.Width * 0.14f);
                yield return Wait.Seconds(1.0);
            }

            if (stroke == saveAfter && game.captureButton is { } capture)
            {
                yield return Tap(capture.Transform);
                yield return Wait.Seconds(1.5);
            }

            if (stroke == 0 || random.NextDouble() < 0.4)
            {
                yield return PickTool(game, random);
            }

            if (PaintArea(game) is { } canvas)
            {
                yield return Scribble(canvas, random);
            }

            yield return Wait.Seconds(pauseSeconds);
        }

        HasPlayedEverything = true;
        yield return RobotHand.PressBack();
    }

    /// <summary>Where a stroke may go: the picture on screen, clear of the tray, the side buttons and the back button.</summary>
    private static Rect? PaintArea(GameColoring game)
    {
        if (game.imageQuad is not { } quad)
        {
            return null;
        }

        var low = GameSpace.ScreenOfWorld(quad.Transform.TransformPoint(new Vector3(-0.5f, -0.5f, 0f)));
        var high = GameSpace.ScreenOfWorld(quad.Transform.TransformPoint(new Vector3(0.5f, 0.5f, 0f)));
        var screen = new Vector2(Platform.Device.Screen.Width, Platform.Device.Screen.Height);
        var bottom = game.bottomUI is { } tray && tray.Owner.ActiveInHierarchy ? UiSpace.GetScreenRect(tray).YMax : 0f;
        var right = game.captureButton is { } capture ? UiSpace.GetScreenRect((RectTransform)capture.Transform).XMin : screen.X;
        var min = Vector2.Max(low, new Vector2(screen.X * 0.12f, bottom)) + new Vector2(20f);
        var max = Vector2.Min(high, new Vector2(right, screen.Y * 0.82f)) - new Vector2(20f);
        return max.X - min.X < 40f || max.Y - min.Y < 40f ? null : new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private IEnumerator PickTool(GameColoring game, Random random)
    {
        if (game.toolButtons.Count == 0)
        {
            yield break;
        }

        var category = random.Next(game.toolButtons.Count);
        yield return Tap(game.toolButtons[category].Transform);
        var items = VisibleItems(game);
        if (items.Count > 0)
        {
            yield return Tap(items[random.Next(items.Count)]);
        }
    }

    /// <summary>The item buttons of the row on show whose middle is inside the row's window.</summary>
    private static List<Transform> VisibleItems(GameColoring game)
    {
        var visible = new List<Transform>();
        if (game.scrollRect is not { Viewport: { } viewport, Content: { } content } || !content.Owner.ActiveInHierarchy)
        {
            return visible;
        }

        var window = UiSpace.GetScreenRect(viewport);
        foreach (var button in content.Owner.GetComponentsInChildren<Platform.Ui.Button>())
        {
            if (button.Interactable && window.Contains(RobotEyes.CentreOf((RectTransform)button.Transform)))
            {
                visible.Add(button.Transform);
            }
        }

        return visible;
    }

    /// <summary>A zigzag across part of the picture, as a child fills a shape.</summary>
    private IEnumerator Scribble(Rect area, Random random)
    {
        var start = new Vector2(area.X + (area.Width * random.NextSingle()), area.Y + (area.Height * random.NextSingle()));
        var reach = MathF.Min(area.Width, area.Height) * 0.25f;
        hand.Down(start);
        yield return null;
        var at = start;
        var zigs = 3 + random.Next(4);
        for (var zig = 0; zig < zigs; zig++)
        {
            var to = Clamp(at + new Vector2((random.NextSingle() - 0.5f) * 2f * reach, (random.NextSingle() - 0.5f) * 2f * reach), area);
            for (var frame = 1; frame <= 6; frame++)
            {
                hand.Move(Vector2.Lerp(at, to, frame / 6f));
                yield return null;
            }

            at = to;
        }

        hand.Up();
        yield return null;
    }

    private IEnumerator Tap(Transform target) => hand.Tap(RobotEyes.CentreOf((RectTransform)target));

    private static Vector2 Clamp(Vector2 point, Rect area) =>
        Vector2.Clamp(point, new Vector2(area.X, area.Y), new Vector2(area.XMax, area.YMax));
}
