/*
 * Drives EventPopupHandler.ShowPopup from the event list in QFPatchDataContainer through to a
 * native dialog. Each test registers a RecordingDialogService and sets the shared list before it
 * calls ShowPopup, then steps the host before looking at the dialog. EventPopupRun supplies the
 * events, the event log and the history file in which the answer must leave an entry.
 */
using Cragmoor.Content;
using Cragmoor.Platform.Device;
using Cragmoor.Promotions;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Promotions;

[Collection(AppCollection.Name)]
public sealed class EventPopupHandlerTests
{
    [Fact]
    public void APassShowsThePatchDatasFirstEventAsANativeAlertAndLogsTheAnswer()
    {
        using var run = new EventPopupRun();
        var dialogs = new RecordingDialogService();
        run.Host.Runtime.Services.Set<IDialogService>(dialogs);
        // The "paid" condition rules e0 out, so the first event that may show is the second in the
        // list.
        QFPatchDataContainer.joEventListData = [EventPopupRun.Event("""{"condition":{"paid":"free"}}""", "e0"), EventPopupRun.Event()];

        EventPopupHandler.ShowPopup();
        run.Host.Step();
        Assert.Equal("title e1", dialogs.Showing!.Title);

        dialogs.Answer(dialogs.Showing.Buttons.ToList().IndexOf("Close"));
        run.Host.RunFor(0.2);

        var answer = Assert.Single(run.Events.Events, e => e.Name == EventPopupHandler.AnswerEvent);
        Assert.Equal("e1", answer.Data!["event_id"]);
        Assert.Equal("close", answer.Data["button"]);
        Assert.NotNull(run.ReadHistoryEntry("e1"));
    }

    [Fact]
    public void AnEventWithoutACloseLabelShowsOnlyOk()
    {
        using var run = new EventPopupRun();
        var dialogs = new RecordingDialogService();
        run.Host.Runtime.Services.Set<IDialogService>(dialogs);
        // An override replaces a whole top-level key, so this dialog keeps no close_btn from the
        // default event.
        QFPatchDataContainer.joEventListData = [EventPopupRun.Event("""{"dialog":{"type":"alert","title":"t","message":"m","ok_btn":"Go"}}""")];

        EventPopupHandler.ShowPopup();
        run.Host.Step();

        Assert.Equal(["Go"], dialogs.Showing!.Buttons);
    }

    [Fact]
    public void WithoutEventsNothingShows()
    {
        using var run = new EventPopupRun();
        var dialogs = new RecordingDialogService();
        run.Host.Runtime.Services.Set<IDialogService>(dialogs);
        QFPatchDataContainer.joEventListData = null;

        EventPopupHandler.ShowPopup();
        run.Host.RunFor(0.2);

        Assert.Empty(dialogs.Alerts);
    }
}
