/*
 * Exercises the policy popup from its tick boxes to the stored agreement, along with its links,
 * translations and underlines. Most tests open it through PolicyPopupRun, tap parts by path and
 * compare the popup's own state with the recorded answers, opened pages, analytics names and log.
 * The underline tests near the end also check CustomTextUnderline by itself, first its rounding
 * rule and then a link built by hand.
 */
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics.Text;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Storage;
using Cragmoor.Platform.Ui;
using Cragmoor.Promotions;
using Cragmoor.Services;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Promotions;

[Collection(AppCollection.Name)]
public sealed class PolicyPopupTests
{
    /// <summary>
    /// Each row is a sequence of taps. "privacy terms terms terms_app" ticks terms and unticks it
    /// again, so four taps leave two boxes checked and Confirm stays unusable.
    /// </summary>
    [Theory]
    [InlineData("privacy terms", 2, false)]
    [InlineData("privacy terms terms_app", 3, true)]
    [InlineData("privacy terms terms terms_app", 2, false)]
    [InlineData("privacy terms terms_app terms", 2, false)]
    [InlineData("terms_app terms_app", 0, false)]
    public void ConfirmIsUsableOnlyWhileAllThreeBoxesAreChecked(string taps, int checkedCount, bool usable)
    {
        using var run = new PolicyPopupRun();
        run.Open();
        Assert.False(run.Confirm.Interactable);

        // A second tap on a row's box unticks it.
        foreach (var row in taps.Split(' '))
        {
            run.TapBox(row);
        }

        Assert.Equal(checkedCount, run.Popup.nCheckCount);
        // Compares the popup's counter with the boxes themselves, since a counter that drifted
        // could enable Confirm too early.
        Assert.Equal(checkedCount, PolicyRow.All.Count(r => run.Box(r.ObjectName).IsOn));
        Assert.Equal(usable, run.Confirm.Interactable);

        // Tapped in every case: an unusable button must swallow the click and leave the answers
        // empty.
        run.Tap(run.Part("root/ok_btn"));
        Assert.Equal(usable ? [true] : [], run.Answers);
    }

    [Fact]
    public void ConfirmingStoresTheAgreementCallsBackOnceAndRemovesThePopup()
    {
        using var run = new PolicyPopupRun();
        run.Open();
        foreach (var row in PolicyRow.All)
        {
            run.TapBox(row.ObjectName);
        }

        // Two clicks handed over before the popup is gone, as two fingers lifted in one frame give.
        var confirm = run.Confirm;
        // Raised directly, because both clicks have to arrive before the host steps and removes
        // the popup.
        confirm.OnClick.Raise();
        confirm.OnClick.Raise();
        run.Host.Step();

        Assert.Equal([true], run.Answers);
        Assert.Equal(1, Preferences.GetInt(PolicyPopup.PreferenceKey));
        Assert.Null(SceneObject.FindFirst<PolicyPopup>());
        // The exact list also proves that the second click logged nothing.
        Assert.Equal(
            ["show_policy", "click_check", "click_check", "click_check", "click_policy_confirm"],
            PolicyPopupRun.Analytics.Names);
        Assert.Contains(QFSoundManager.Instance.Owner.GetComponents<Platform.Audio.AudioSource>(), s => s.Clip?.Name == "mover");
    }

    [Theory]
    [InlineData("privacy", "click_policy_privacy", "https://cragmoor.example.org/privacy", true)]
    [InlineData("terms", "click_policy_terms", "https://cragmoor.example.org/terms", true)]
    [InlineData("terms_app", "click_policy_termapp", "https://cragmoor.example.org/terms/app", true)]
    [InlineData("privacy", "click_policy_privacy", "https://cragmoor.example.org/privacy", false)]
    [InlineData("terms_app", "click_policy_termapp", "https://cragmoor.example.org/terms/app", false)]
    public void AReadMoreLinkOpensItsPageOnlyBehindAPassedGate(string row, string eventName, string page, bool passed)
    {
        using var run = new PolicyPopupRun();
        run.Open();
        // One box is ticked first, so the count of 1 at the end shows that following a link
        // neither changes the ticks nor rebuilds the popup.
        run.TapBox("terms");

        run.TapLink(row);
        Assert.Equal(1, run.Gate.Opened);
        // The page must wait for the answer; the gate alone opens nothing.
        Assert.Empty(run.Urls.Opened);
        run.Gate.Answer(passed);
        run.Host.Step();

        Assert.Equal(passed ? [page] : [], run.Urls.Opened);
        // The click is logged whether or not the gate is passed.
        Assert.Equal(eventName, PolicyPopupRun.Analytics.Names.Last());
        Assert.Same(run.Popup, SceneObject.FindFirst<PolicyPopup>());
        Assert.Equal(1, run.Popup.nCheckCount);
        Assert.Empty(run.Answers);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APageThisComputerCannotOpenIsToldInAToast(bool failsLater)
    {
        using var run = new PolicyPopupRun();
        var dialogs = new RecordingDialogService();
        run.Host.Runtime.Services.Set<IDialogService>(dialogs);
        // Replaces the recording opener that the run registered in its constructor.
        run.Host.Runtime.Services.Set<IUrlOpener>(new FailingUrlOpener(failsLater));
        run.Open();

        run.TapLink("privacy");
        run.Gate.Answer(true);
        // Gives the failure that comes later time to be reported before the toasts are counted.
        run.Host.RunFor(0.2);

        var toast = Assert.Single(dialogs.Toasts);
        Assert.Equal(Cragmoor.Core.LocalizationTable.GetText(LinkOpener.CannotOpenTerm), toast.Text);
        Assert.Same(run.Popup, SceneObject.FindFirst<PolicyPopup>());
    }

    [Theory]
    [InlineData("http://cragmoor.example.org/privacy")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public void APageAddressThatIsNotHttpsIsNeverOpened(string address)
    {
        using var run = new PolicyPopupRun();
        // Set before the popup opens, so that the address is in place whenever the popup reads it.
        QFSettingAppInfomation.PrivacyPolicyUrlOverride = address;
        run.Open();

        run.TapLink("privacy");
        // Answering does nothing when no gate is waiting, so the test holds whether the address is
        // refused before or after the gate.
        run.Gate.Answer(true);
        run.Host.Step();

        Assert.Empty(run.Urls.Opened);
        Assert.True(run.Host.Log.Contains("[Policy] page address refused"));
    }

    [Fact]
    public void TheLocalisedTemplateIsFoundForTheDeviceLanguageAndShowsItsTexts()
    {
        using var run = new PolicyPopupRun(SystemLanguage.Korean);
        run.Open();

        Assert.Equal("이용약관 및 개인정보 처리방침", Text(run, "root/txt_title"));
        Assert.Equal("확인", Text(run, "root/ok_btn/txt_ok"));
        Assert.Equal("개인정보 처리방침에 동의합니다.", Text(run, "root/checklist/privacy/message"));
        Assert.Equal("앱 이용약관에 동의합니다.", Text(run, "root/checklist/terms_app/message"));
        Assert.Equal("자세히 보기", Text(run, "root/checklist/terms/link_btn/txt"));
        // This is the log text for a template that could not be loaded in the wanted language;
        // without it, the texts above come from the localised template.
        Assert.False(run.Host.Log.Contains("다국어로 로드할 수 없습니다"));
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Indonesian)]
    public void EachLinkIsUnderlinedAcrossItsWholeWidth(SystemLanguage language)
    {
        using var run = new PolicyPopupRun(language);
        run.Open();

        foreach (var row in PolicyRow.All)
        {
            var link = run.Part($"root/checklist/{row.ObjectName}/link_btn/txt").GetComponent<Text>()!;
            var underline = link.GetComponent<CustomTextUnderline>()!.linkText!;
            // The underline is a second text placed under the link as its child, and it holds
            // nothing but underscores.
            Assert.Same(link.Owner, underline.Owner.Parent);
            Assert.Matches("^_+$", underline.Content);
            // Only whole underscores can be drawn, so the width may miss the link's by up to a
            // fifth either way.
            Assert.InRange(underline.PreferredWidth, link.ShownWidth * 0.8f, link.ShownWidth * 1.2f);
            Assert.False(underline.OverflowsBox, underline.Content);
        }
    }

    /// <summary>
    /// The ratio is the link's width divided by that of one underscore. 2.5 goes down to 2 and 3.5
    /// up to 4, because halves go to the even number. 0.4 would round to 0 but is raised to 1, the
    /// least a link may have, and NaN gives 1 as well.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(3.49, 3)]
    [InlineData(0.4, 1)]
    [InlineData(0.0, 1)]
    [InlineData(double.NaN, 1)]
    public void AnUnderlineRoundsItsWidthToWholeUnderscoresHalvesToEven(double ratio, int underscores) =>
        Assert.Equal(underscores, CustomTextUnderline.UnderscoreCount(ratio));

    [Theory]
    [InlineData(80f, 2)]
    [InlineData(112f, 4)]
    public void ALinkTwoAndAHalfOrThreeAndAHalfUnderscoresWideGetsTheEvenCount(float linkSize, int underscores)
    {
        using var run = new PolicyPopupRun();
        var link = SceneObject.CreateUi("link").AddComponent<Text>();
        link.Content = "_";
        link.FontSize = linkSize;
        // The child needs exactly this name and parent, as CustomTextUnderline has to find it
        // among the link's objects.
        var underline = SceneObject.CreateUi(CustomTextUnderline.UnderlineObjectName, link.Owner).AddComponent<Text>();
        underline.FontSize = 32f;
        underline.Content = "_";

        // Widths grow with the size, so an underscore at 80 or 112 is 2.5 or 3.5 underscores at 32.
        Assert.Equal(linkSize / 32f, link.PreferredWidth / underline.PreferredWidth, 3);
        link.Owner.AddComponent<CustomTextUnderline>();
        run.Host.Step();

        // 80 / 32 is 2.5 and gives two underscores, while 112 / 32 is 3.5 and gives four.
        Assert.Equal(new string('_', underscores), underline.Content);
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Korean)]
    [InlineData(SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.ChineseSimplified)]
    [InlineData(SystemLanguage.ChineseTraditional)]
    [InlineData(SystemLanguage.Spanish)]
    [InlineData(SystemLanguage.Portuguese)]
    [InlineData(SystemLanguage.Indonesian)]
    [InlineData(SystemLanguage.Russian)]
    public void EveryTextStaysInItsBoxWithWholeWordsAndTheButtonAndLinksOnOneLine(SystemLanguage language)
    {
        using var run = new PolicyPopupRun(language);
        run.Open();
        run.Host.Step();

        // Empty texts are left out, as they have nothing to overflow or break.
        var texts = run.Popup.Owner.GetComponentsInChildren<Text>().Where(t => t.Content.Length > 0).ToList();
        // Assert.All passes on an empty list, so this guards against a search that finds no texts.
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.False(t.OverflowsBox || t.BreaksInsideWord, $"{t.Owner.Name} '{t.Content}' at {t.ShownFontSize}"));
        var oneLiners = PolicyRow.All.Select(r => $"root/checklist/{r.ObjectName}/link_btn/txt").Append("root/ok_btn/txt_ok");
        foreach (var path in oneLiners)
        {
            var text = run.Part(path).GetComponent<Text>()!;
            // Laid out again at the size actually shown and the width of its box, so a label that
            // wraps counts as more than one line.
            Assert.Single(TextRenderer.Layout(text.Content, text.ShownFontSize, text.RectTransform.Rect.Width).Lines);
        }
    }

    /// <summary>
    /// Shares its name with the Text component, but a type argument can only mean the type, so
    /// GetComponent still finds the component.
    /// </summary>
    private static string Text(PolicyPopupRun run, string path) => run.Part(path).GetComponent<Text>()!.Content;
}
