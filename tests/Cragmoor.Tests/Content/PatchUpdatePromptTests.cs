using Cragmoor.Content;
using Cragmoor.Core;
using Cragmoor.Services;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Content;

/// <summary>The update prompt: which version files prompt at all, in which form, and what the answers do.</summary>
[Collection(AppCollection.Name)]
public sealed class PatchUpdatePromptTests
{
    private const string Notice = "A new version with more dinosaurs";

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
        QFSettingAppInfomation.Instance.appVersion = "2.3";

        // The step goes on under the popup: it ends, with the pack list, before anyone answers.
        app.RunPatch();

        Assert.NotNull(QFPatchDataContainer.lstDLCInfo);
        Assert.Equal(4, QFPatchDataContainer.nAppVersion);
        var ok = LocalizationTable.GetText("alert_button_ok");
        var cancel = LocalizationTable.GetText("alert_button_cancel");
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
    public async Task OkOnAForcedUpdateOpensTheStorePageOfTheBuildInTheBrowserAndQuits(AndroidPlatform build, string page)
    {
        await using var server = await PatchTestServer.StartAsync();
        server.WriteVersion("3.0", 1, Notice);
        using var folder = new PatchTestFolder();
        using var app = new PatchTestApp(folder.Path, server.VersionBaseUrl, online: true);
        QFSettingAppInfomation.Instance.AndroidPlatform = build;
        app.RunPatch();
        Assert.False(app.Host.Runtime.QuitRequested);

        app.Dialogs.Answer(0);
        app.Host.Step();

        Assert.Equal([page], app.Urls.Opened);
        Assert.True(app.Host.Runtime.QuitRequested);
        Assert.Equal(["patcher_update:button=ok"], app.PatchEvents);
    }

    [Theory]
    [InlineData(0, "ok")]
    [InlineData(1, "close")]
    public async Task AnOptionalUpdateOnlyReportsTheAnswer(int button, string reported)
    {
        await using var server = await PatchTestServer.StartAsync();
        server.WriteVersion("3.0", 0, Notice);
        using var folder = new PatchTestFolder();
        using var app = new PatchTestApp(folder.Path, server.VersionBaseUrl, online: true);
        app.RunPatch();

        app.Dialogs.Answer(button);
        app.Host.Step();

        Assert.Equal(["patcher_update:button=" + reported], app.PatchEvents);
        Assert.Empty(app.Urls.Opened);
        Assert.False(app.Host.Runtime.QuitRequested);
    }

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
