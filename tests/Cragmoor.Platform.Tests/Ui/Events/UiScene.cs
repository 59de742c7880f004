using System.Numerics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Platform.Ui.Events;

namespace Cragmoor.Platform.Tests.Ui.Events;

/// <summary>
/// A headless run with one overlay canvas at scale 1, so canvas units are screen pixels, and
/// helpers that place rectangles by their lower-left corner in screen pixels.
/// </summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(bool touchSupported = true, float dpi = 96f)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1663, ScreenHeight = 768, TouchSupported = touchSupported });
        Host.Runtime.Screen.Dpi = dpi;
        Canvas = AddCanvas("Canvas", 0);
        Events = EventSystem.Current;
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    public static Canvas AddCanvas(string name, int sortingOrder)
    {
        var canvas = SceneObject.CreateUi(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rectangle placed by its lower-left corner, relative to the parent's lower-left corner.</summary>
    public static RectTransform Box(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var rect = (RectTransform)SceneObject.CreateUi(name, parent).Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    public static Image Panel(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var image = Box(parent, name, x, y, width, height).Owner.AddComponent<Image>();
        image.Color = Color.White;
        return image;
    }

    public Image Panel(string name, float x, float y, float width, float height) => Panel(Canvas.Owner, name, x, y, width, height);

    /// <summary>Runs one frame, so the canvases are drawn once and hit tests see what was built.</summary>
    public void Frame() => Host.Step();

    public void Down(int finger, float x, float y)
    {
        Host.Fingers.Down(finger, x, y);
        Host.Step();
    }

    public void Move(int finger, float x, float y)
    {
        Host.Fingers.Move(finger, x, y);
        Host.Step();
    }

    public void Up(int finger)
    {
        Host.Fingers.Up(finger);
        Host.Step();
    }

    public void Tap(float x, float y, int finger = 0) => Host.Fingers.Tap(finger, new Vector2(x, y));

    /// <summary>A straight drag over several frames, lifted at the end.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int finger = 0) => Host.Fingers.Drag(finger, from, to, frames);

    public void Dispose() => Host.Dispose();
}
