/*
 * Runs the picture popup through a real download from a CragmoorServer that serves a temporary
 * folder. InitializeAsync fills the folder with one good picture and several unusable ones before
 * the server starts, and Pass builds an image event that points at one of them. The tests separate
 * two kinds of failure: a download that yields no picture leaves no history, while a picture or
 * tap area that breaks the rules is put off until the event's end date.
 */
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
    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own folder and server.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "cragmoor-event-pictures-" + Guid.NewGuid().ToString("N"));
    private CragmoorServer? server;

    public async Task InitializeAsync()
    {
        var pictures = Directory.CreateDirectory(Path.Combine(root, "cdn", "event")).FullName;
        File.WriteAllBytes(Path.Combine(pictures, "good.png"), new Texture2D(80, 60).EncodeToPng());
        File.WriteAllBytes(Path.Combine(pictures, "broken.png"), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3, 4]);
        // One byte over the limit, the smallest size that must be turned away.
        File.WriteAllBytes(Path.Combine(pictures, "huge.png"), new byte[EventPopupPicture.MaxPictureBytes + 1]);
        File.WriteAllBytes(Path.Combine(pictures, "claims-23000.png"), EventPopupPictureBytes.ClaimingSize(23000, 23000));
        File.WriteAllBytes(Path.Combine(pictures, "claims-5000-wide.png"), EventPopupPictureBytes.ClaimingSize(5000, 10));
        server = await CragmoorServer.StartAsync(root, new CragmoorServerOptions());
    }

    public async Task DisposeAsync()
    {
        if (server is not null)
        {
            // The server is stopped before the folder it serves is deleted.
            await server.DisposeAsync();
        }

        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void APictureThatArrivesIsShownAtItsPixelSize()
    {
        using var run = new EventPopupRun();
        var picture = Start(run, "good.png");

        // The download takes real time, so the test waits for a condition instead of running the
        // host for a fixed span.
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
        // With no history written, a later pass can try the same event again.
        Assert.False(File.Exists(run.HistoryPath));
    }

    /// <summary>
    /// In the first two rows both tap areas fit the claimed size, so the size itself is what gets
    /// refused. The others fail against 80×60: 75 + 10 is 85 across, 55 + 10 is 65 down, and -1
    /// starts outside the picture.
    /// </summary>
    [Theory]
    [InlineData("claims-23000.png", "[0, 0, 10, 10]")]
    [InlineData("claims-5000-wide.png", "[0, 0, 10, 10]")]
    [InlineData("good.png", "[75, 0, 10, 10]")]
    [InlineData("good.png", "[0, 55, 10, 10]")]
    [InlineData("good.png", "[-1, 0, 10, 10]")]
    public void ARefusedPictureEndsThePopupAndWaitsUntilTheEventsEnd(string file, string okRect)
    {
        using var run = new EventPopupRun();
        var picture = Start(run, file, okRect);

        Assert.True(run.Host.RunUntil(() => picture.Owner.IsDestroyed, 10));
        Assert.Null(picture.popup);
        Assert.True(run.Host.Log.Contains("[EventPopup] picture refused"));
        Assert.Equal("20270101000000", run.ReadHistoryEntry("e1")!["next_time"]!.GetValue<string>());
        Assert.Equal(3, run.ReadHistoryEntry("e1")!["expose_value"]!.GetValue<int>());
        // The stored next_time is the event's end_date, so a second pass draws nothing, though all
        // 3 showings are left.
        Assert.Null(Pass(run, file, okRect).draw);
    }

    [Theory]
    [InlineData("[0, 0, 0, 10]")]
    [InlineData("[0, 0, 10, 0]")]
    public void AnEmptyTapAreaRefusesThePopupWithoutDownloadingThePicture(string okRect)
    {
        using var run = new EventPopupRun();
        var module = Pass(run, "good.png", okRect);

        // Checked before the host runs, so the refusal must come from the rectangle alone.
        Assert.Null(module.draw!.picture);
        Assert.Equal("20270101000000", run.ReadHistoryEntry("e1")!["next_time"]!.GetValue<string>());
    }

    /// <summary>
    /// Only for events whose tap areas are accepted at once; otherwise picture is null and the
    /// caller fails on it.
    /// </summary>
    private EventPopupPicture Start(EventPopupRun run, string file, string okRect = "[0, 0, 10, 10]") =>
        Pass(run, file, okRect).draw!.picture!;

    private EventPopupModule Pass(EventPopupRun run, string file, string okRect)
    {
        var dialog = new JsonObject
        {
            ["type"] = "image",
            ["image"] = new JsonObject { ["url"] = $"{server!.BaseUrl}/cdn/event/{file}" },
            ["ok_rect"] = JsonNode.Parse(okRect),
            ["close_rect"] = new JsonArray(70, 0, 10, 10),
        };
        var popupEvent = EventPopupRun.Event();
        popupEvent["dialog"] = dialog;
        return run.Pass(popupEvent);
    }
}
