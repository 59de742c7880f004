/*
 * Checks when an event popup may be shown, against a fixed clock, country and language. Each table
 * row changes a default event through a JSON fragment, optionally adds a display history or a
 * first opening time, and states the expected answer. All that stored state has to be written
 * before the checker is built and asked. A separate test covers a history file that cannot be
 * parsed.
 */
using System.Globalization;
using Cragmoor.Platform.Storage;
using Cragmoor.Promotions;
using Cragmoor.Services;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Promotions;

/// <summary>
/// With "{}" the default event passes, so a row that expects false fails because of the one thing
/// it changes. Without a next date no history is written, and the row's count of showings left has
/// no effect.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class EventPopupConditionCheckerTests
{
    /// <summary>
    /// Any negative value means that no first opening time is stored. Zero would not do, as it
    /// stands for an opening at this very moment.
    /// </summary>
    private const double NoFirstOpening = -1;

    // Device: language "en", country "KR", signed out unless said, now 2026-06-01 12:00.
    [Theory]
    [InlineData("period: inside", "{}", null, 0, NoFirstOpening, false, false, true)]
    [InlineData("period: not started", """{"start_date":"20260601120001"}""", null, 0, NoFirstOpening, false, false, false)]
    [InlineData("period: end is exclusive", """{"end_date":"20260601120000"}""", null, 0, NoFirstOpening, false, false, false)]
    [InlineData("period: no start", """{"start_date":null}""", null, 0, NoFirstOpening, false, false, false)]
    [InlineData("period: no end", """{"end_date":null}""", null, 0, NoFirstOpening, false, false, false)]
    [InlineData("period: history not yet due", "{}", "20260601130000", 2, NoFirstOpening, false, false, false)]
    [InlineData("period: history due replaces a later start", """{"start_date":"20260701000000"}""", "20260601110000", 2, NoFirstOpening, false, false, true)]
    [InlineData("language: code with region", """{"language":["ko-KR","en-US"]}""", null, 0, NoFirstOpening, false, false, true)]
    [InlineData("language: upper case", """{"language":["EN"]}""", null, 0, NoFirstOpening, false, false, true)]
    [InlineData("language: other languages only", """{"language":["ko","ja-JP"]}""", null, 0, NoFirstOpening, false, false, false)]
    [InlineData("language: missing", """{"language":null}""", null, 0, NoFirstOpening, false, false, true)]
    [InlineData("times -1", """{"expose":{"type":"times","value":-1}}""", null, 0, NoFirstOpening, false, false, true)]
    [InlineData("times 0", """{"expose":{"type":"times","value":0}}""", null, 0, NoFirstOpening, false, false, false)]
    [InlineData("times 3", """{"expose":{"type":"times","value":3}}""", null, 0, NoFirstOpening, false, false, true)]
    [InlineData("times 3 as text", """{"expose":{"type":"times","value":"3"}}""", null, 0, NoFirstOpening, false, false, true)]
    [InlineData("times 3 used up", """{"expose":{"type":"times","value":3}}""", "20260601110000", 0, NoFirstOpening, false, false, false)]
    [InlineData("times 3 one left", """{"expose":{"type":"times","value":3}}""", "20260601110000", 1, NoFirstOpening, false, false, true)]
    [InlineData("until_ok -1", """{"expose":{"type":"until_ok","value":-1}}""", null, 0, NoFirstOpening, false, false, true)]
    [InlineData("until_ok 0", """{"expose":{"type":"until_ok","value":0}}""", null, 0, NoFirstOpening, false, false, false)]
    [InlineData("until_ok 3", """{"expose":{"type":"until_ok","value":3}}""", null, 0, NoFirstOpening, false, false, true)]
    [InlineData("until_ok 3 used up", """{"expose":{"type":"until_ok","value":3}}""", "20260601110000", 0, NoFirstOpening, false, false, false)]
    [InlineData("period -1", """{"expose":{"type":"period","value":-1}}""", null, 0, NoFirstOpening, false, false, true)]
    [InlineData("period 0", """{"expose":{"type":"period","value":0}}""", null, 0, NoFirstOpening, false, false, true)]
    [InlineData("period 3", """{"expose":{"type":"period","value":3}}""", null, 0, NoFirstOpening, false, false, true)]
    [InlineData("period 3 with history left 0", """{"expose":{"type":"period","value":3}}""", "20260601110000", 0, NoFirstOpening, false, false, true)]
    [InlineData("first opening 1 hour ago", "{}", null, 0, 1.0, false, false, false)]
    [InlineData("first opening 2 hours ago", "{}", null, 0, 2.0, false, false, true)]
    [InlineData("sign-in page while signed in", """{"url":"cragmoor://open?action=loginpopup"}""", null, 0, NoFirstOpening, true, false, false)]
    [InlineData("sign-up page while signed out", """{"url":"cragmoor://open?action=signuppopup"}""", null, 0, NoFirstOpening, false, false, true)]
    [InlineData("other page while signed in", """{"url":"https://example.com"}""", null, 0, NoFirstOpening, true, false, true)]
    [InlineData("allowed country", """{"condition":{"allowed_country":["US","KR"]}}""", null, 0, NoFirstOpening, false, false, true)]
    [InlineData("not an allowed country", """{"condition":{"allowed_country":["US"]}}""", null, 0, NoFirstOpening, false, false, false)]
    [InlineData("allowed wins over restricted", """{"condition":{"allowed_country":["KR"],"restricted_country":["KR"]}}""", null, 0, NoFirstOpening, false, false, true)]
    [InlineData("restricted country", """{"condition":{"restricted_country":["KR"]}}""", null, 0, NoFirstOpening, false, false, false)]
    [InlineData("country code is exact", """{"condition":{"allowed_country":["kr"]}}""", null, 0, NoFirstOpening, false, false, false)]
    [InlineData("paid: paid", """{"condition":{"paid":"paid"}}""", null, 0, NoFirstOpening, false, false, true)]
    [InlineData("paid: both", """{"condition":{"paid":"both"}}""", null, 0, NoFirstOpening, false, false, true)]
    [InlineData("paid: free", """{"condition":{"paid":"free"}}""", null, 0, NoFirstOpening, false, false, false)]
    [InlineData("paid: unknown", """{"condition":{"paid":"maybe"}}""", null, 0, NoFirstOpening, false, false, false)]
    [InlineData("installed wanted and present", """{"condition":{"check_scheme":"tdw://","installed":"intalled"}}""", null, 0, NoFirstOpening, false, true, true)]
    [InlineData("installed wanted and absent", """{"condition":{"check_scheme":"tdw://","installed":"intalled"}}""", null, 0, NoFirstOpening, false, false, false)]
    [InlineData("absence wanted and present", """{"condition":{"check_scheme":"tdw://","installed":"not"}}""", null, 0, NoFirstOpening, false, true, false)]
    [InlineData("absence wanted and absent", """{"condition":{"check_scheme":"tdw://","installed":"not"}}""", null, 0, NoFirstOpening, false, false, true)]
    [InlineData("installed without scheme", """{"condition":{"installed":"intalled"}}""", null, 0, NoFirstOpening, false, false, true)]
    public void EveryConditionMustHold(string name, string overrides, string? historyNext, int historyLeft, double firstOpenedHoursAgo, bool signedIn, bool appInstalled, bool expected)
    {
        // Now is 12:00:00, so a start at 12:00:01 is too early and an end at exactly 12:00:00 is
        // already over. A null start or end blocks the popup and does not leave the period open. A
        // history date takes the place of the start date: 11:00 today lets the popup through
        // although start_date says July.
        using var run = new EventPopupRun();
        if (historyNext is not null)
        {
            // For "times" and "until_ok" the count left decides once there is history: 0 blocks,
            // and for "times" a row with 1 left passes. Without history the event's own value
            // counts, where -1 and 3 pass and 0 blocks. "period" passes even with 0 left. The id
            // must be that of the default event, or these rows would test nothing.
            run.WriteHistory("e1", historyNext, historyLeft);
        }

        if (firstOpenedHoursAgo >= 0)
        {
            // One hour back gives 20260601110000 and is too recent; two hours back gives
            // 20260601100000 and passes, so exactly two hours is enough. The invariant culture
            // keeps the digits and calendar independent of the machine.
            var opened = EventPopupRun.Now.AddHours(-firstOpenedHoursAgo);
            Preferences.SetString(QFApplication.FirstOpenTimeKey, opened.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture));
        }

        // Created only for the state it leaves behind. The checker is not given signedIn, so the
        // sign-in rows work only if the module exists before the check.
        _ = new EventPopupModule("cragmoor", signedIn, "KR");
        // Languages match without regard to case or region, so "EN" and "en-US" both fit "en", but
        // country codes must match exactly and "kr" fails. An allowed list that contains the
        // country wins even if the restricted list names it too.
        var checker = new EventPopupConditionChecker(
            new EventPopupInfo(EventPopupRun.Event(overrides)),
            new EventPopupUserData(EventPopupRun.Now, "KR", "en"),
            scheme => appInstalled && scheme == "tdw://");

        // Written as a comparison because Assert.True takes a message, so a failing row is
        // reported by its name.
        Assert.True(expected == checker.IsValidShow(), name);
    }

    [Fact]
    public void AnUnreadableHistoryFileIsKeptAsideAndCountsAsNoHistory()
    {
        using var run = new EventPopupRun();
        // WriteAllText does not create folders, so the history folder has to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(run.HistoryPath)!);
        File.WriteAllText(run.HistoryPath, "{ not json");

        var checker = new EventPopupConditionChecker(
            new EventPopupInfo(EventPopupRun.Event()), new EventPopupUserData(EventPopupRun.Now, "KR", "en"), null);

        Assert.True(checker.IsValidShow());
        // The damaged file is moved out of the way and not deleted: its old path is free again,
        // and exactly one copy with a .broken- suffix holds the same text.
        Assert.False(File.Exists(run.HistoryPath));
        var keptAside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(run.HistoryPath)!, "event_history.json.broken-*"));
        Assert.Equal("{ not json", File.ReadAllText(keptAside));
    }
}
