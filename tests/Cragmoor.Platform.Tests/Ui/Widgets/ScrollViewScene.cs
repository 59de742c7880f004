using System.Numerics;
using Cragmoor.Platform.Tests.Ui.Events;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Ui.Widgets;

/// <summary>
/// A vertical scroll view: a 400 × 300 viewport at (100, 100) that clips, and 1200 units of
/// content hung from its top with twelve button rows of 100; row 0 is at the top.
/// </summary>
internal sealed class ScrollViewScene : IDisposable
{
    public const float ViewTop = 400f;
    public const float Hidden = 900f;

    public ScrollViewScene(ScrollMovementType movement = ScrollMovementType.Clamped, bool inertia = true, bool touchSupported = true)
    {
        Ui = new UiScene(touchSupported);
        var viewport = Ui.Panel("viewport", 100, 100, 400, 300);
        viewport.Owner.AddComponent<RectMask>();
        var content = (RectTransform)Cragmoor.Platform.Scenes.SceneObject.CreateUi("content", viewport.Owner).Transform;
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = new Vector2(400f, 1200f);
        for (var i = 0; i < 12; i++)
        {
            var row = UiScene.Panel(content.Owner, $"row {i}", 0, 1200 - ((i + 1) * 100), 400, 100).Owner.AddComponent<Button>();
            row.OnClick.Add(() => Clicks++);
        }

        Scroll = viewport.Owner.AddComponent<ScrollRect>();
        Scroll.Content = content;
        Scroll.Horizontal = false;
        Scroll.MovementType = movement;
        Scroll.Inertia = inertia;
        Ui.Frame();
    }

    public UiScene Ui { get; }

    public ScrollRect Scroll { get; }

    public RectTransform Content => Scroll.Content!;

    public float ContentY => Content.AnchoredPosition.Y;

    public int Clicks { get; private set; }

    /// <summary>Presses at (300, y) and moves straight up or down by the given steps, holding at the end.</summary>
    public void PressAndMove(float y, params float[] steps)
    {
        Ui.Down(0, 300, y);
        foreach (var step in steps)
        {
            y += step;
            Ui.Move(0, 300, y);
        }
    }

    public void Dispose() => Ui.Dispose();
}
