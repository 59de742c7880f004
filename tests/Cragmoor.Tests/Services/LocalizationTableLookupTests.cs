/*
 * Checks how LocalizationTable picks a text for a term, using two small tables written to a
 * temporary asset root and, in the last test, the tables found without one. Each test starts a
 * HeadlessHost with a device language and then reads the static table, so the host must exist
 * before the first lookup. The shared collection keeps xUnit from running these tests in parallel
 * with others that touch the same static state.
 */
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Services;

/// <summary>User texts by term, as the popups and notifications read them.</summary>
[Collection(AppCollection.Name)]
public sealed class LocalizationTableLookupTests : IDisposable
{
    /// <summary>
    /// The Korean table lacks only_en, which forces the English fallback, and neither table has
    /// nowhere, which forces the term itself.
    /// </summary>
    private readonly TestAssets assets = new TestAssets()
        .Text("localization/en.json", """{ "greeting": "Hello", "only_en": "English only" }""")
        .Text("localization/ko.json", """{ "greeting": "안녕" }""");

    public void Dispose() => assets.Dispose();

    [Theory]
    [InlineData(SystemLanguage.Korean, "greeting", "안녕")]
    [InlineData(SystemLanguage.Korean, "only_en", "English only")]
    [InlineData(SystemLanguage.German, "greeting", "Hello")]
    [InlineData(SystemLanguage.English, "nowhere", "nowhere")]
    public void TextsFollowTheDeviceLanguageThenEnglishThenShowTheTerm(SystemLanguage device, string term, string expected)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { AssetRoot = assets.Root, Language = device });

        Assert.Equal(expected, LocalizationTable.GetText(term));
        // Only the nowhere row has expected equal to term, so it must warn; the English fallback
        // must stay silent.
        Assert.Equal(expected == term, host.Log.Contains($"No text for the term '{term}'", LogLevel.Warning));
    }

    [Fact]
    public void ARunCanShowTextsInAnotherLanguageThanTheDevices()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { AssetRoot = assets.Root, Language = SystemLanguage.English });
        LocalizationTable.Language = SystemLanguage.Korean;
        Assert.Equal("안녕", LocalizationTable.GetText("greeting"));

        // Starting another host drops the Korean override, although the first host is not yet
        // disposed.
        using var next = new HeadlessHost(new HeadlessHostOptions { AssetRoot = assets.Root, Language = SystemLanguage.English });
        Assert.Equal("Hello", LocalizationTable.GetText("greeting"));
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.ChineseTraditional)]
    [InlineData(SystemLanguage.Russian)]
    public void TheBuiltInTablesAnswerInEveryContentsLanguage(SystemLanguage language)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Language = language });

        // A missing term would also differ from "Cancel", so the log check is needed to rule that
        // out.
        Assert.NotEqual("Cancel", LocalizationTable.GetText("alert_button_cancel"));
        Assert.False(host.Log.Contains("No text for the term"));
    }
}
