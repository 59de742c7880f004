/*
 * Runs the patch step against a local file server whose version file the test rewrites, then reads
 * back the alerts, opened pages, events and quit flag that the app recorded. Order matters in the
 * server tests: the version file is written before RunPatch reads it, and gates or settings are
 * put in place after the app is built but before the step runs. The using declarations dispose in
 * reverse, so the app goes before its data folder and the server. The last two theories need no
 * server and call the two version parsers directly.
 */
using Cragmoor.Account;
using Cragmoor.Content;
using Cragmoor.Core;
using Cragmoor.Platform.Graphics.Text;
using Cragmoor.Services;
using Cragmoor.Tests.Promotions;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Content;

/// <summary>The update prompt: which version files prompt at all, in which form, and what the answers do.</summary>
[Collection(AppCollection.Name)]
public sealed class PatchUpdatePromptTests
{
    /// <summary>
    /// Plain text without quotes or backslashes, because WriteVersion pastes it into JSON
    /// unescaped.
    /// </summary>
    private const string Notice = "A new version with more dinosaurs";

    /// <summary>
    /// With the app at 2.3, only a server major above 2 can prompt. A force_update other than 0
    /// then makes it Forced (7 counts like 1), even with an empty notice; 0 makes it Optional, and
    /// only if there is a notice. Majors compare as numbers: 10.2 is newer than 2.3, though "10"
    /// sorts before "2" as text. "three" has no readable major and prompts nothing, even with the
    /// flag set.
    /// </summary>
    [Theory]
    [InlineData("2.9", 0, Notice, QFUpdatePromptKind.None)]
    [InlineData("2.9", 1, Notice, QFUpdatePromptKind.None)]
    [InlineData("2,9", 1, Notice, QFUpdatePromptKind.None)]
    [InlineData("2", 1, Notice, QFUpdatePromptKind.None)]
    [InlineData("1.9", 1, Notice, QFUpdatePromptKind.None)]
    [InlineData("3.0", 1, Notice, QFUpdatePromptKind.Forced)]
    [InlineData("3.0", 1, "", QFUpdatePromptKind.Forced)]
    [InlineData("3,0", 7, Notice, QFUpdatePromptKind.Forced)]
    [InlineData("3.0", 0, Notice, QFUpdatePromptKind.Optional)]
    [InlineData("3", 0, "", QFUpdatePromptKind.None)]
    [InlineData("10.2", 0, Notice, QFUpdatePromptKind.Optional)]
    [InlineData("three", 1, Notice, QFUpdatePromptKind.None)]
    public async Task AnAppAtVersionTwoPointThreePromptsOnlyForANewerMajorVersion(
        string serverVersion, int forceUpdate, string notice, QFUpdatePromptKind expected)
    {
        await using var server = await PatchTestServer.StartAsync();
        server.WriteVersion(serverVersion, forceUpdate, notice);
        using var folder = new PatchTestFolder();
        using var app = new PatchTestApp(folder.Path, server.VersionBaseUrl, online: true);
        // Set before RunPatch, so each row is compared with major version 2.
        QFSettingAppInfomation.Instance.appVersion = "2.3";

        // The step goes on under the popup: it ends, with the pack list, before anyone answers.
        app.RunPatch();

        Assert.NotNull(QFPatchDataContainer.lstDLCInfo);
        // The 4 is the top-level "version" field that WriteVersion writes, not the version inside
        // app_info.
        Assert.Equal(4, QFPatchDataContainer.nAppVersion);
        var ok = LocalizationTable.GetText("alert_button_ok");
        var cancel = LocalizationTable.GetText("alert_button_cancel");
        // Each alert is flattened to title, message and buttons, so a single comparison covers the
        // number of alerts, their text and the button order. For None, the wanted array is empty:
        // no alert at all.
        string[][] shown = [.. app.Dialogs.Alerts.Select(a => (string[])[a.Title, a.Message, .. a.Buttons])];
        string[][] wanted = expected switch
        {
            QFUpdatePromptKind.Forced => [["Notice", notice, ok]],
            QFUpdatePromptKind.Optional => [["Notice", notice, ok, cancel]],
            _ => [],
        };
        Assert.Equal(wanted, shown);
    }

    [Theory]
    [InlineData(AndroidPlatform.Google, "https://play.google.com/store/apps/details?id=org.cragmoor.dinoplay")]
    [InlineData(AndroidPlatform.Amazon, "https://www.amazon.com/gp/mas/dl/android?p=org.cragmoor.dinoplay.amazon")]
    public async Task OkOnAForcedUpdateOpensTheStorePageOfTheBuildPastTheGateAndQuits(AndroidPlatform build, string page)
    {
        await using var server = await PatchTestServer.StartAsync();
        server.WriteVersion("3.0", 1, Notice);
        using var folder = new PatchTestFolder();
        using var app = new PatchTestApp(folder.Path, server.VersionBaseUrl, online: true);
        var gate = new DeepLinkGate();
        MembershipManager.Gate = gate;
        QFSettingAppInfomation.Instance.AndroidPlatform = build;
        app.RunPatch();
        // Checked before the answer, so the quit seen below can only come from pressing OK.
        Assert.False(app.Host.Runtime.QuitRequested);

        // Button 0 is OK, the first in the alert's button list.
        app.Dialogs.Answer(0);
        app.Host.Step();

        Assert.Equal(1, gate.Opened);
        Assert.Equal([page], app.Urls.Opened);
        Assert.True(app.Host.Runtime.QuitRequested);
        Assert.Equal(["patcher_update:button=ok"], app.PatchEvents);
    }

    /// <summary>
    /// Button 1 is the cancel button of an optional prompt. In the last row the gate would pass,
    /// yet it is not opened and no page follows.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true, true)]
    [InlineData(1, 0, false, false)]
    [InlineData(0, 0, true, true)]
    [InlineData(0, 0, false, false)]
    [InlineData(0, 1, true, false)]
    public async Task TheStorePageOpensOnlyPastTheGateAndAFailedGateLeavesThePromptUp(
        int forceUpdate, int button, bool gatePasses, bool storeOpens)
    {
        await using var server = await PatchTestServer.StartAsync();
        server.WriteVersion("3.0", forceUpdate, Notice);
        using var folder = new PatchTestFolder();
        using var app = new PatchTestApp(folder.Path, server.VersionBaseUrl, online: true);
        var gate = new DeepLinkGate { Passes = gatePasses };
        MembershipManager.Gate = gate;
        app.RunPatch();

        app.Dialogs.Answer(button);
        app.Host.Step();

        var answeredOk = button == 0;
        Assert.Equal(answeredOk ? 1 : 0, gate.Opened);
        Assert.Equal(storeOpens ? 1 : 0, app.Urls.Opened.Count);
        // Quitting needs both an opened store page and a forced update: row (0, 0, true) opens the
        // page and the app goes on running.
        Assert.Equal(storeOpens && forceUpdate != 0, app.Host.Runtime.QuitRequested);
        Assert.Equal(answeredOk && !gatePasses, app.Dialogs.IsShowingAlert);
        if (app.Dialogs.IsShowingAlert)
        {
            // What is showing now must match the first alert raised, so the player can answer the
            // same question again.
            Assert.Equal(app.Dialogs.Alerts[0].Buttons, app.Dialogs.Showing!.Buttons);
            Assert.Equal(Notice, app.Dialogs.Showing.Message);
        }

        // The event follows the button and not the outcome: OK is reported as "ok" even when the
        // gate fails.
        Assert.Equal(["patcher_update:button=" + (answeredOk ? "ok" : "close")], app.PatchEvents);
    }

    [Fact]
    public async Task ANoticeOfAnyLengthIsShortenedWithAnEllipsisBeforeItIsLaidOut()
    {
        await using var server = await PatchTestServer.StartAsync();
        // One repeat is 18 text elements, so the notice has 108,000.
        server.WriteVersion("3.0", 1, string.Concat(Enumerable.Repeat("Dinosaurs 🦕 roar. ", 6000)));
        using var folder = new PatchTestFolder();
        using var app = new PatchTestApp(folder.Path, server.VersionBaseUrl, online: true);

        app.RunPatch();

        var shown = Assert.Single(app.Dialogs.Alerts).Message;
        Assert.EndsWith(TextCap.Ellipsis, shown, StringComparison.Ordinal);
        Assert.StartsWith("Dinosaurs 🦕 roar. Dinosaurs", shown, StringComparison.Ordinal);
        // Counted in text elements, so the emoji is one although it takes two chars. The extra 1
        // leaves room for the ellipsis after the capped text.
        Assert.InRange(new System.Globalization.StringInfo(shown).LengthInTextElements, 500, TextCap.DialogMessageElements + 1);
        // The char before the ellipsis must not be the first half of a surrogate pair, which would
        // mean the cut split an emoji.
        Assert.False(char.IsHighSurrogate(shown[^2]));
    }

    /// <summary>
    /// Both "." and "," end the number, and a leading space is accepted. Without digits in front of
    /// the separator the result is false and the major is 0, as for null.
    /// </summary>
    [Theory]
    [InlineData("2.9", true, 2)]
    [InlineData("2,9", true, 2)]
    [InlineData("3", true, 3)]
    [InlineData(" 12.0.1", true, 12)]
    [InlineData("", false, 0)]
    [InlineData(".5", false, 0)]
    [InlineData("v3.0", false, 0)]
    [InlineData(null, false, 0)]
    public void TheServersMajorVersionIsTheWholeNumberBeforeTheFirstSeparator(string? text, bool readable, int major)
    {
        Assert.Equal(readable, QFAppVersionCheck.TryServerMajor(text, out var read));
        Assert.Equal(major, read);
    }

    /// <summary>
    /// Stricter than the server's form: the whole text has to be one decimal number with a point,
    /// so "2,3" and "2.3.1" fail. Cutting toward zero turns -1.5 into -1, where rounding down would
    /// give -2.
    /// </summary>
    [Theory]
    [InlineData("2.3", true, 2)]
    [InlineData("2.99", true, 2)]
    [InlineData("3", true, 3)]
    [InlineData("-1.5", true, -1)]
    [InlineData("2,3", false, 0)]
    [InlineData("2.3.1", false, 0)]
    public void TheAppsMajorVersionIsItsDecimalNumberCutTowardZero(string text, bool readable, int major)
    {
        Assert.Equal(readable, QFAppVersionCheck.TryAppMajor(text, out var read));
        Assert.Equal(major, read);
    }
}
