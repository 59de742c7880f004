using System.Text.Json.Nodes;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;
using Cragmoor.Promotions;
using Cragmoor.Server;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Promotions;

/// <summary>The picture popup against the file server over loopback.</summary>
[Collection(AppCollection.Name)]
public sealed class EventPopupPictureDownloadTests : IAsyncLifetime
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "cragmoor-event-pictures-" + Guid.NewGuid().ToString("N"));
    private CragmoorServer? server;

    public async Task InitializeAsync()
    {
        var pictures = Directory.CreateDirectory(Path.Combine(root, "cdn", "event")).FullName;
        File.WriteAllBytes(Path.Combine(pictures, "good.png"), new Texture2D(80, 60).EncodeToPng());
        File.WriteAllBytes(Path.Combine(pictures, "broken.png"), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3, 4]);
        File.WriteAllBytes(Path.Combine(pictures, "huge.png"), new byte[EventPopupPicture.MaxPictureBytes + 1]);
        server = await CragmoorServer.StartAsync(root, new CragmoorServerOptions());
    }

    public async Task DisposeAsync()
    {
        if (server is not null)
        {
            await server.DisposeAsync();
        }

        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void APictureThatArrivesIsShownAtItsPixelSize()
    {
        using var run = new EventPopupRun();
        var picture = Start(run, "good.png");

        Assert.True(run.Host.RunUntil(() => picture.popup is not null, 10));
        Assert.Equal(new System.Numerics.Vector2(80, 60), picture.popup!.SizeDelta);

        run.Host.Fingers.Tap(0, picture.okArea!.Owner.GetComponent<Image>()!.ScreenRect.Center);
        run.Host.RunFor(0.6);

        Assert.Contains(run.Events.Events, e => e.Name == "answer" && (string)e.Data!["button"] == "ok");
        Assert.Equal(2, run.ReadHistoryEntry("e1")!["expose_value"]!.GetValue<int>());
        Assert.Equal(1, run.Gate.Opened);
    }

    [Theory]
    [InlineData("broken.png")]
    [InlineData("huge.png")]
    [InlineData("missing.png")]
    public void APictureThatCannotBeUsedShowsNothingAndLeavesTheHistoryAlone(string file)
    {
        using var run = new EventPopupRun();
        var picture = Start(run, file);

        Assert.True(run.Host.RunUntil(() => picture.Owner.IsDestroyed, 10));
        Assert.Null(picture.popup);
        Assert.False(File.Exists(run.HistoryPath));
    }

    private EventPopupPicture Start(EventPopupRun run, string file)
    {
        var dialog = new JsonObject
        {
            ["type"] = "image",
            ["image"] = new JsonObject { ["url"] = $"{server!.BaseUrl}/cdn/event/{file}" },
            ["ok_rect"] = new JsonArray(0, 0, 10, 10),
            ["close_rect"] = new JsonArray(70, 0, 10, 10),
        };
        var popupEvent = EventPopupRun.Event();
        popupEvent["dialog"] = dialog;
        var module = run.Pass(popupEvent);
        return module.draw!.picture!;
    }
}
