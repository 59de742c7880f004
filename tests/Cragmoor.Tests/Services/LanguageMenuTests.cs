/*
 * Checks the contents language menu inside the information popup, driven by taps through
 * LanguageMenuScreen. A test stores a language or changes the usable list before opening the
 * popup, because the menu builds its options and selection on its first frame. Picking a row is
 * then judged by its effects: the stored language, one change_language event, the refresh counters
 * in the catalogue behind, and the selection, caption and row states. Further tests cover the
 * popup's arrow, closing, texts and dimming, and the last one checks language codes without a
 * screen.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Ui;
using Cragmoor.Services;
using Cragmoor.Shell;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Services;

/// <summary>
/// These tests share static state, among it PlayerLanguageSetting, the analytics client and
/// AudioSystem.current, so they rely on the collection to keep them from running side by side.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class LanguageMenuTests
{
    // The usable languages of the shipped setting, in its order, as the menu names them.
    private static readonly string[] ShippedNames =
        ["English", "한국어", "日本語", "简体中文", "繁體中文", "Español", "Português", "Bahasa Indonesia", "Русский"];

    /// <summary>
    /// Looked up on each access, so it follows the client installed at that moment; the cast throws
    /// if that client is not the recording one.
    /// </summary>
    private static RecordingAnalyticsClient Recorder => (RecordingAnalyticsClient)Platform.Device.Analytics.Client;

    /// <summary>
    /// Each read builds a new array from the events so far, so it has to be read after the tap
    /// under test.
    /// </summary>
    private static AnalyticsEvent[] LanguageChanges => [.. Recorder.Events.Where(e => e.Name == "change_language")];

    [Fact]
    public void TheMenuNamesTheUsableLanguagesInTheirOwnScriptsWithoutSimplifiedChineseAndEndsWithAnEmptyOption()
    {
        using var screen = new LanguageMenuScreen();
        screen.Open();

        // The empty option sits at index 9, after the nine names. dicLanguageInfo covers only 0 to
        // 8, so the empty option has no language behind it.
        Assert.Equal([.. ShippedNames, ""], screen.Dropdown.Options.Select(o => o.Text));
        Assert.Equal(
            [SystemLanguage.English, SystemLanguage.Korean, SystemLanguage.Japanese, SystemLanguage.Chinese, SystemLanguage.ChineseTraditional,
                SystemLanguage.Spanish, SystemLanguage.Portuguese, SystemLanguage.Indonesian, SystemLanguage.Russian],
            Enumerable.Range(0, ShippedNames.Length).Select(i => screen.Menu.dicLanguageInfo[i]));
        Assert.Equal(ShippedNames.Length, screen.Menu.dicLanguageInfo.Count);
    }

    /// <summary>
    /// ChineseSimplified selects index 3, the row of Chinese, since it has no row of its own. The
    /// null case stores nothing, and the device's Japanese is selected at index 2.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, SystemLanguage.English, 3, "简体中文", "Chinese")]
    [InlineData(SystemLanguage.ChineseTraditional, SystemLanguage.English, 4, "繁體中文", "ChineseTraditional")]
    [InlineData(SystemLanguage.Korean, SystemLanguage.Japanese, 1, "한국어", "Korean")]
    [InlineData(null, SystemLanguage.Japanese, 2, "日本語", "Japanese")]
    public void TheStoredLanguageIsSelectedWithSimplifiedChineseCountedAsChinese(
        SystemLanguage? stored, SystemLanguage device, int index, string caption, string logged)
    {
        using var screen = new LanguageMenuScreen(device);
        if (stored is { } language)
        {
            PlayerLanguageSetting.SetLanguage(language);
        }

        screen.Open();

        Assert.Equal(index, screen.Menu.nSelectValue);
        Assert.Equal(index, screen.Dropdown.Value);
        Assert.Equal(caption, screen.Caption);
        Assert.True(screen.Host.Log.Contains("langCode" + logged));
        Assert.True(screen.Host.Log.Contains("nSelectValue : " + index));
    }

    [Fact]
    public void ItalianFrenchAndGermanReadEnglishAndStillStandForThemselves()
    {
        using var screen = new LanguageMenuScreen();
        // The list is replaced before the popup opens, since the options are built from it. Four
        // of the five languages read "English", which leaves the index as the only way to tell
        // them apart.
        PlayerLanguageSetting.Instance!.usableLanguages =
            [SystemLanguage.English, SystemLanguage.Italian, SystemLanguage.French, SystemLanguage.German, SystemLanguage.Korean];
        PlayerLanguageSetting.SetLanguage(SystemLanguage.Italian);
        screen.Open();
        Assert.Equal(["English", "English", "English", "English", "한국어", ""], screen.Dropdown.Options.Select(o => o.Text));
        Assert.Equal(1, screen.Menu.nSelectValue);

        screen.TapFace();
        // Taps by index because TapRow looks a row up with Single, which would throw on four rows
        // named "English". Index 2 is French, so the reported change runs from "it" to "fr".
        screen.Tap(screen.Menu.lstItem[2].GetComponent<Image>()!.ScreenRect.Center);

        Assert.Equal(SystemLanguage.French, PlayerLanguageSetting.ContentsLanguage);
        var change = Assert.Single(LanguageChanges);
        Assert.Equal("it", change["pre_language"]!.Value.Text);
        Assert.Equal("fr", change["changed_language"]!.Value.Text);
    }

    /// <summary>
    /// The last two cases pick the row that is already selected: it is still stored, reported and
    /// announced to the screens. With ChineseSimplified stored, that pick replaces it by Chinese,
    /// while both codes read "zh".
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "日本語", SystemLanguage.Japanese, "en", "ja")]
    [InlineData(SystemLanguage.ChineseSimplified, "繁體中文", SystemLanguage.ChineseTraditional, "zh", "tw")]
    [InlineData(SystemLanguage.Korean, "한국어", SystemLanguage.Korean, "ko", "ko")]
    [InlineData(SystemLanguage.ChineseSimplified, "简体中文", SystemLanguage.Chinese, "zh", "zh")]
    public void ATappedLanguageIsStoredReportedWithBothCodesAndRefreshesTheActiveScreens(
        SystemLanguage stored, string tapped, SystemLanguage chosen, string before, string after)
    {
        using var screen = new LanguageMenuScreen();
        PlayerLanguageSetting.SetLanguage(stored);
        screen.Open();
        // Clears the recorder after opening, so that Assert.Single sees only events caused by the
        // tap.
        Recorder.Clear();

        screen.TapFace();
        screen.TapRow(tapped);

        Assert.Equal(chosen, PlayerLanguageSetting.ContentsLanguage);
        var change = Assert.Single(LanguageChanges);
        Assert.Equal(["pre_language", "changed_language"], change.Parameters.Select(p => p.Name));
        Assert.Equal(before, change["pre_language"]!.Value.Text);
        Assert.Equal(after, change["changed_language"]!.Value.Text);
        // Only the counter that is enabled on an active object is told; a hidden object or a
        // switched-off component is passed over.
        Assert.Equal(1, screen.Listening.Refreshes);
        Assert.Equal(0, screen.Hidden.Refreshes);
        Assert.Equal(0, screen.SwitchedOff.Refreshes);

        Assert.False(screen.Dropdown.IsExpanded);
        Assert.Equal(tapped, screen.Caption);
        Assert.Equal(Array.IndexOf(ShippedNames, tapped), screen.Menu.nSelectValue);
        // Picking a row also closes the list, which puts the face back to its off picture.
        Assert.Same(screen.Menu.offImage, screen.Face.Sprite);
    }

    [Fact]
    public void OpeningCollectsTheLanguageRowsAndHighlightsOnlyTheCurrentOne()
    {
        using var screen = new LanguageMenuScreen();
        // Spanish is index 5 of ShippedNames, the number expected for the selection and the
        // highlighted row below.
        PlayerLanguageSetting.SetLanguage(SystemLanguage.Spanish);
        screen.Open();
        Assert.Same(screen.Menu.offImage, screen.Face.Sprite);

        screen.TapFace();

        Assert.Same(screen.Menu.onImage, screen.Face.Sprite);
        var rows = screen.Menu.lstItem;
        // lstItem holds just the nine language rows; the row of the empty option is left out, so a
        // row's index there equals its language's index.
        Assert.Equal(ShippedNames, rows.Select(row => LanguageMenuScreen.RowName(row.Owner)));
        Assert.Equal(5, screen.Menu.nSelectValue);
        Assert.Equal(
            ShippedNames.Select((_, i) => i == 5 ? InfoPopupRowAnimations.HighlightedState : InfoPopupRowAnimations.NormalState),
            rows.Select(row => LanguageMenuScreen.StateOf(row.Owner)));

        // The highlight lights the row's strip; the others stay see-through.
        screen.Host.RunFor(InfoPopupRowAnimations.PulseSeconds);
        Assert.Equal(
            ShippedNames.Select((_, i) => i == 5 ? 1f : 0f),
            rows.Select(row => row.GetComponent<Image>()!.Color.A));

        // The state name is passed on to the collected rows, so sending the normal state also
        // clears the highlight on row 5.
        screen.Menu.SendMessageChangeValue(InfoPopupRowAnimations.NormalState);
        Assert.All(rows, row => Assert.Equal(InfoPopupRowAnimations.NormalState, LanguageMenuScreen.StateOf(row.Owner)));
    }

    [Fact]
    public void TheEmptyOptionChangesNothingAndItsRowIsNeitherShownNorHighlighted()
    {
        using var screen = new LanguageMenuScreen();
        PlayerLanguageSetting.SetLanguage(SystemLanguage.Korean);
        screen.Open();
        Recorder.Clear();

        // What the dropdown reports when its last option is picked.
        screen.Dropdown.Value = ShippedNames.Length;

        Assert.Equal(SystemLanguage.Korean, PlayerLanguageSetting.ContentsLanguage);
        Assert.Empty(LanguageChanges);
        Assert.Equal(0, screen.Listening.Refreshes);
        Assert.Equal(1, screen.Menu.nSelectValue);
        Assert.Equal(1, screen.Dropdown.Value);
        Assert.Equal("한국어", screen.Caption);

        screen.TapFace();
        var empty = screen.Rows[^1];
        Assert.Equal("", LanguageMenuScreen.RowName(empty));
        Assert.False(empty.ActiveSelf);
        Assert.DoesNotContain(empty, screen.Menu.lstItem.Select(row => row.Owner));
        Assert.Equal(InfoPopupRowAnimations.NormalState, LanguageMenuScreen.StateOf(empty));

        // Nine rows fill the list exactly: no blank strip is left where the empty option was.
        var list = (RectTransform)screen.Dropdown.List!.Transform;
        // Compares the Y of the last language row with the Y of the list; a gap of more than 40
        // would mean unused space left in the list.
        var lastRow = screen.Menu.lstItem[^1].GetComponent<Image>()!.ScreenRect;
        var listBox = UiSpace.GetScreenRect(list);
        Assert.InRange(lastRow.Y - listBox.Y, 0f, 40f);
    }

    [Fact]
    public void AStoredLanguageOutsideTheMenuSelectsNoRowAndOpeningHighlightsNone()
    {
        using var screen = new LanguageMenuScreen();
        // German is not among the shipped usable languages, so no option matches and the selection
        // becomes -1.
        PlayerLanguageSetting.SetLanguage(SystemLanguage.German);
        screen.Open();
        Assert.Equal(-1, screen.Menu.nSelectValue);
        Assert.True(screen.Host.Log.Contains("nSelectValue : -1"));

        // Opening with -1 must not use it as a row index: the list still opens, no row lights up
        // and no error is logged.
        screen.TapFace();

        Assert.True(screen.Dropdown.IsExpanded);
        Assert.All(screen.Menu.lstItem, row => Assert.Equal(InfoPopupRowAnimations.NormalState, LanguageMenuScreen.StateOf(row.Owner)));
        Assert.DoesNotContain(screen.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Between them the cases cover both ways of opening and three ways of closing, so an arrow
    /// tied only to taps on the face would fail.
    /// </summary>
    [Theory]
    [InlineData(true, "outside")]
    [InlineData(true, "row")]
    [InlineData(false, "back key")]
    public void TheArrowTurnsWhileTheListIsOutHoweverItOpensAndCloses(bool openByTap, string closeBy)
    {
        using var screen = new LanguageMenuScreen();
        var popup = screen.Open();
        Assert.Same(popup.arrowClosed, popup.dropdownArrow!.Sprite);

        if (openByTap)
        {
            screen.TapFace();
        }
        else
        {
            // The dropdown opened by other means (a key): only the list's own coming tells the arrow.
            screen.Dropdown.Show();
            // One frame is run so that the arrow can follow the list's appearance.
            screen.Host.Step();
        }

        Assert.Same(popup.arrowOpen, popup.dropdownArrow.Sprite);

        switch (closeBy)
        {
            case "outside":
                screen.Tap(new Vector2(30f, 690f));
                break;
            case "row":
                screen.TapRow("Русский");
                break;
            default:
                // With the list out, the back key closes only the list, and the last assertion
                // checks that the popup stays. Without a list, the same key removes the popup, as
                // the next test shows.
                screen.Host.Keys.Press(Key.Escape);
                break;
        }

        Assert.False(screen.Dropdown.IsExpanded);
        Assert.Same(popup.arrowClosed, popup.dropdownArrow.Sprite);
        Assert.True(screen.IsOpen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCloseButtonAndTheBackKeyPlayTheClickAndRemoveThePopup(bool byBackKey)
    {
        using var screen = new LanguageMenuScreen();
        screen.Open();

        if (byBackKey)
        {
            screen.Host.Keys.Press(Key.Escape);
        }
        else
        {
            screen.TapClose();
        }

        Assert.False(screen.IsOpen);
        // Looked up after the popup is gone, so the click has to stay in the active sounds beyond
        // the life of the popup that started it.
        Assert.Contains(AudioSystem.current.activeDataList, d => d.source?.Clip?.Name == CragmoorUtil.buttonSound);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "For grown-ups", "Video and voice language", "Version ")]
    [InlineData(SystemLanguage.Korean, "보호자 메뉴", "영상·음성 언어", "버전 ")]
    [InlineData(SystemLanguage.Russian, "Для родителей", "Язык видео и озвучки", "Версия ")]
    public void ThePopupSpeaksTheDeviceLanguageAndItsDimmingKeepsTapsFromTheCatalogue(
        SystemLanguage device, string title, string label, string versionPrefix)
    {
        using var screen = new LanguageMenuScreen(device);
        var popup = screen.Open();
        var clicks = 0;
        // Counts clicks that reach the catalogue button. The tap goes to the button's own centre,
        // where only the dimming covers it, so a count of 0 shows that the dimming took the tap;
        // the popup must stay open too.
        screen.CatalogueButton.OnClick.Add(() => clicks++);

        Assert.Equal(title, popup.titleText!.Content);
        Assert.Equal(label, popup.languageText!.Content);
        Assert.Equal(versionPrefix + QFSettingAppInfomation.Instance.appVersion, popup.versionText!.Content);

        screen.Tap(screen.CatalogueButton.GetComponent<Image>()!.ScreenRect.Center);
        Assert.Equal(0, clicks);
        Assert.True(screen.IsOpen);
    }

    /// <summary>
    /// Unknown is replaced by the device language, giving "ko" or "tw" here, while a known language
    /// wins over the device: Japanese asked for on a Korean device gives "ja".
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Unknown, SystemLanguage.Korean, "ko")]
    [InlineData(SystemLanguage.Unknown, SystemLanguage.ChineseTraditional, "tw")]
    [InlineData(SystemLanguage.Japanese, SystemLanguage.Korean, "ja")]
    public void TheSharedModulesFrontReadsTheUnknownLanguageAsTheDevicesOwn(SystemLanguage asked, SystemLanguage device, string code)
    {
        // A bare host is enough, since it sets the device language that GetLanguageCode falls back
        // on.
        using var host = new Platform.Hosting.HeadlessHost(new Platform.Hosting.HeadlessHostOptions { Language = device });
        Assert.Equal(code, QFLanguageManager.GetLanguageCode(asked));
    }
}
