/*
 * Checks which event a pass picks, how an answer changes that event's history entry, and what is
 * logged. Every call to Pass builds a new EventPopupModule, so the only memory between passes is
 * the history file, read against the run's movable clock. Tests call the recorded OK or close
 * callback directly, and the history and log are expected to be up to date as soon as it returns.
 */
using Cragmoor.Promotions;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Promotions;

[Collection(AppCollection.Name)]
public sealed class EventPopupModuleTests
{
    /// <summary>
    /// A leftBefore of -100 means that no history is written first. "times" and "until_ok" count
    /// down and wait one hour: 3 with no history becomes 2, and a stored 1 becomes 0. A stored -1
    /// gives way to a server value of 1, which then drops to 0, while a server value of -1 stays
    /// -1. "period" stores the server value unchanged and waits that many hours, or 3 hours when it
    /// is 0 or -1.
    /// </summary>
    [Theory]
    [InlineData("times", 3, false, -100, 1, 2)]
    [InlineData("times", 3, true, -100, 1, 2)]
    [InlineData("times", 3, false, 1, 1, 0)]
    [InlineData("times", 1, false, -1, 1, 0)]
    [InlineData("times", -1, true, -1, 1, -1)]
    [InlineData("until_ok", 3, true, -100, 1, 2)]
    [InlineData("until_ok", 3, false, 2, 1, 1)]
    [InlineData("period", 24, true, -100, 24, 24)]
    [InlineData("period", 0, false, -100, 3, 0)]
    [InlineData("period", -1, true, -100, 3, -1)]
    public void AnAnswerUpdatesTheHistory(string type, int serverValue, bool ok, int leftBefore, int hoursUntilNext, int leftAfter)
    {
        using var run = new EventPopupRun();
        if (leftBefore != -100)
        {
            run.WriteHistory("e1", "20260601000000", leftBefore);
        }

        run.Pass(EventPopupRun.Event($$$"""{"expose":{"type":"{{{type}}}","value":{{{serverValue}}}}}"""));
        var alert = Assert.Single(run.Alerts);
        (ok ? alert.Ok : alert.Cancel)!();

        var entry = run.ReadHistoryEntry("e1")!;
        Assert.Equal(EventPopupRun.Now.AddHours(hoursUntilNext).ToString("yyyyMMddHHmmss"), entry["next_time"]!.GetValue<string>());
        Assert.Equal(leftAfter, entry["expose_value"]!.GetValue<int>());
    }

    /// <summary>
    /// From noon on 1 June 2026, 1,000,000 hours is 41,666 days and 16 hours, ending on 30 June
    /// 2140 at 04:00. The other two would pass the year 9999, the last a DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData(1_000_000, "21400630040000")]
    [InlineData(80_000_000, "99991231235959")]
    [InlineData(int.MaxValue, "99991231235959")]
    public void APeriodPastTheLastDateIsClampedAndTheAnswerStillRecorded(int hours, string nextTime)
    {
        using var run = new EventPopupRun();
        run.Pass(EventPopupRun.Event($$$"""{"expose":{"type":"period","value":{{{hours}}}}}"""));

        Assert.Single(run.Alerts).Ok!();

        Assert.Equal(nextTime, run.ReadHistoryEntry("e1")!["next_time"]!.GetValue<string>());
        Assert.Contains(run.Events.Events, e => e.Name == "answer");
    }

    [Fact]
    public void TimesThreeShowsThreeTimesAtLeastAnHourApart()
    {
        using var run = new EventPopupRun();
        var shown = new List<DateTime>();
        for (var minutes = 0; minutes <= 6 * 60; minutes += 30)
        {
            run.Clock.LocalNow = EventPopupRun.Now.AddMinutes(minutes);
            run.Alerts.Clear();
            run.Pass(EventPopupRun.Event());
            // Of the thirteen passes, those at 0, 60 and 120 minutes show the alert. At 60 the
            // stored next_time equals the clock, so that limit is inclusive.
            if (run.Alerts.Count == 1)
            {
                shown.Add(run.Clock.LocalNow);
                run.Alerts[0].Cancel!();
            }
        }

        Assert.Equal([EventPopupRun.Now, EventPopupRun.Now.AddHours(1), EventPopupRun.Now.AddHours(2)], shown);
        Assert.Equal(0, run.ReadHistoryEntry("e1")!["expose_value"]!.GetValue<int>());
    }

    [Fact]
    public void OnlyTheFirstValidEventShowsAndTheOtherKeepsItsHistory()
    {
        using var run = new EventPopupRun();
        var invalid = EventPopupRun.Event("""{"condition":{"paid":"free"}}""", "e0");
        var first = EventPopupRun.Event(id: "e1");
        var second = EventPopupRun.Event(id: "e2");

        run.Pass(invalid, first, second);
        Assert.Equal("title e1", Assert.Single(run.Alerts).Title);
        run.Alerts[0].Ok!();
        Assert.Null(run.ReadHistoryEntry("e2"));

        run.Alerts.Clear();
        // The clock has not moved, so e1 is still inside its one-hour wait and the pass goes on to
        // e2.
        run.Pass(invalid, first, second);
        Assert.Equal("title e2", Assert.Single(run.Alerts).Title);
        run.Alerts[0].Cancel!();
        Assert.NotNull(run.ReadHistoryEntry("e1"));
        Assert.NotNull(run.ReadHistoryEntry("e2"));
    }

    [Fact]
    public void AnswersAreLoggedWithTheJumpType()
    {
        using var run = new EventPopupRun();
        run.Pass(EventPopupRun.Event());
        run.Alerts[0].Ok!();

        Assert.Equal(
            ["answer:e1:ok", "jump:e1:url"],
            run.Events.Events.Select(e => e.Name + ":" + e.Data!["event_id"] + ":" + (e.Data.TryGetValue("button", out var b) ? b : e.Data["type"])));
    }

    [Fact]
    public void AnEmptyCloseLabelMeansNoCloseButton()
    {
        using var run = new EventPopupRun();
        run.Pass(EventPopupRun.Event("""{"dialog":{"type":"alert","title":"t","message":"m","ok_btn":"OK","close_btn":""}}"""));

        var alert = Assert.Single(run.Alerts);
        Assert.Null(alert.Close);
        Assert.Null(alert.Cancel);
    }
}
