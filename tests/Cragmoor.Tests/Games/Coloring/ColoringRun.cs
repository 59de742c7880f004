using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Coloring;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Games.Coloring;

/// <summary>A colouring page in play on a 1280x720 touch screen, with a gallery, toasts and stamps counted.</summary>
internal sealed class ColoringRun : IDisposable
{
    /// <summary>A point on the picture clear of the tray and the buttons.</summary>
    public static readonly Vector2 OnPicture = new(420f, 420f);

    private ColoringRun(GameFixture fixture)
    {
        Fixture = fixture;
        Game = fixture.Game<GameColoring>();
        var services = fixture.Host.Runtime.Services;
        services.Set<IGallery>(Gallery);
        services.Set<IDialogService>(Dialogs);
        services.Set<IPermissions>(Permissions);
        Permissions.Grant("storage");
        fixture.StepUntil(() => Game.IsPlaying, because: "the intro did not end");
        Game.Canvas!.OnPaintStart += (_, _) => Stamps++;
    }

    public GameFixture Fixture { get; }

    public GameColoring Game { get; }

    public RecordingGallery Gallery { get; } = new();

    public RecordingDialogService Dialogs { get; } = new();

    public RecordingPermissions Permissions { get; } = new();

    /// <summary>Stamps painted since the run began (or since a test reset it).</summary>
    public int Stamps { get; set; }

    public PinchZoomRect Zoom => Game.Owner.GetComponentInChildren<PinchZoomRect>()!;

    public RectTransform ZoomRect => (RectTransform)Zoom.Transform;

    public static ColoringRun Start(bool touch = true) => new(GameFixture.Start(2001, touch: touch));

    public static Vector2 CentreOf(Component part) => UiSpace.GetScreenRect((RectTransform)part.Transform).Center;

    public void Tap(Component part) => Fixture.Tap(CentreOf(part));

    /// <summary>The paint under a screen point while the picture fills the screen at rest.</summary>
    public Color32 PaintAt(Vector2 screen)
    {
        var paint = Game.PaintTexture!;
        return paint.Pixels32[((int)(screen.Y / 720f * paint.Height) * paint.Width) + (int)(screen.X / 1280f * paint.Width)];
    }

    /// <summary>Puts a finger down, holds it a frame (one stamp), and lifts it.</summary>
    public void Dab(Vector2 screen)
    {
        Fixture.Down(0, screen);
        Fixture.Step(2);
        Fixture.Up(0);
        Fixture.Step();
    }

    public void Dispose() => Fixture.Dispose();
}
