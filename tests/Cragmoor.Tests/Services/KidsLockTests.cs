/*
 * Exercises the KidsLock gate through KidsLockScreen, which reads the question from the pictures
 * on screen and taps the drawn keys. A typical test opens the gate, waits for the opening
 * animation because earlier taps are not typed, enters digits, and then runs the host for the
 * check or shake time before reading Answers. That list collects the gate's callbacks across
 * openings, so its exact content shows both the result and that it was reported once.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Services;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Services;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because the gate is
/// reached through statics such as KidsLock.Open, KidsLock.DigitSource and SceneObject.FindByName.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class KidsLockTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRightDigitsPassOnceAndThePanelClosesAfterTheCheckDelay(bool useMouse)
    {
        using var screen = new KidsLockScreen { UseMouse = useMouse };
        screen.Open();
        screen.WaitUntilOpen();

        screen.Type(screen.Question());

        // The last digit is already on screen while the answer is still pending; it is reported
        // only once PassDelaySeconds has run.
        Assert.Equal(KidsLock.DigitCount, screen.TypedCount());
        Assert.Empty(screen.Answers);
        screen.Host.RunFor(KidsLock.PassDelaySeconds);
        Assert.Equal([true], screen.Answers);
        screen.WaitUntilHidden();
        // The extra second would expose a second report made after the panel has gone.
        screen.Host.RunFor(1);
        Assert.Equal([true], screen.Answers);
    }

    [Fact]
    public void ThreeWrongTriesShakeAskANewQuestionEachTimeAndThenFail()
    {
        using var screen = new KidsLockScreen();
        // A fixed seed keeps the questions the same on each run. With free random digits two
        // questions could coincide and fail the distinct count below. It is set before opening so
        // that the first question is drawn from it too.
        KidsLock.DigitSource = new Random(20240130);
        var gate = screen.Open();
        screen.WaitUntilOpen();
        var panel = screen.Root.Find("Images")!.Transform;
        var questions = new List<int[]> { screen.Question() };

        // Only the first two failures lead to a new question; the third ends the gate, so it is
        // played after the loop.
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            // WrongAnswer shifts each digit by one and wraps at ten, so a question of 4 9 0 is
            // answered with 5 0 1 and no digit matches.
            screen.Type(screen.WrongAnswer());
            Assert.NotEqual(0f, panel.LocalPosition.X);

            // A fourth tap while the answer is checked is not taken.
            screen.Tap(questions[^1][0]);
            Assert.Equal(KidsLock.DigitCount, screen.TypedCount());

            screen.Host.RunFor(KidsLock.ShakeSeconds);
            Assert.Equal(0f, panel.LocalPosition.X, 3);
            Assert.Equal(0, screen.TypedCount());
            Assert.Equal(attempt, gate.tryCount);
            Assert.Empty(screen.Answers);
            questions.Add(screen.Question());
        }

        // One question from the opening plus one after each of the two failures makes three, and
        // all must differ.
        Assert.Equal(3, questions.Select(q => string.Join(",", q)).Distinct().Count());
        screen.Type(screen.WrongAnswer());
        screen.Host.RunFor(KidsLock.ShakeSeconds);
        Assert.Equal([false], screen.Answers);
        screen.WaitUntilHidden();
    }

    [Fact]
    public void TapsDuringTheOpeningAnimationSoundButAreNotTyped()
    {
        using var screen = new KidsLockScreen();
        screen.Open();
        var panel = screen.Root.Find("Images")!.Transform;
        // Stops partway through the animation. The next check makes sure the scale is still below
        // 1, since a finished panel would accept the tap and defeat the test.
        Assert.True(screen.Host.RunUntil(() => panel.LocalScale.X >= 0.5f, KidsLock.ScaleSeconds));
        Assert.True(panel.LocalScale.X < 1f);

        screen.Tap(3);

        Assert.Equal(0, screen.TypedCount());
        Assert.Contains(QFSoundManager.Instance.Owner.GetComponents<AudioSource>(), s => s.Clip?.Name == "key_tap");

        // Once open, the same key is taken.
        screen.WaitUntilOpen();
        Assert.Equal(Vector3.One, panel.LocalScale);
        Assert.Equal(KidsLock.FadeShown, screen.Part("Fade").Color);
        screen.Tap(3);
        Assert.Equal(1, screen.TypedCount());
        Assert.Equal("digit_3", screen.Part("Images/Input_Panal/Input_0").Sprite?.Name);
    }

    [Fact]
    public void PicturesAreReloadedOnlyWhenTheLanguageChangesWhileEachOpeningAsksAFreshQuestion()
    {
        using var screen = new KidsLockScreen();
        // Seeded so that the first and the reopened question differ on every run rather than by
        // luck.
        KidsLock.DigitSource = new Random(7);
        var gate = screen.Open(SystemLanguage.English);
        screen.WaitUntilOpen();
        // One failed try leaves tryCount at 1, so the 0 read after reopening proves a reset and
        // not just an untouched counter.
        screen.Type(screen.WrongAnswer());
        screen.Host.RunFor(KidsLock.ShakeSeconds);
        Assert.Equal(1, gate.tryCount);
        var firstQuestion = screen.Question();

        // Marks the loaded title: an opening that reloads pictures replaces the mark.
        var title = screen.Part("Images/Title");
        var english = title.Sprite;
        var mark = Sprite.FromTexture(new Texture2D(4, 4), name: "mark");
        title.Sprite = mark;
        screen.TapClose();
        screen.WaitUntilHidden();

        // The same gate object comes back after closing, and the surviving mark shows that opening
        // in the same language left its pictures alone.
        Assert.Same(gate, screen.Open(SystemLanguage.English));
        Assert.Same(mark, title.Sprite);
        Assert.Equal(0, gate.tryCount);
        Assert.NotEqual(firstQuestion, screen.Question());

        screen.WaitUntilOpen();
        screen.TapClose();
        screen.WaitUntilHidden();
        // Now the language differs, so the mark must give way to the Korean title; the comma
        // picture and the gate's Language are checked as well.
        screen.Open(SystemLanguage.Korean);
        var korean = QFResourceLoader.Load<Sprite>("KidsLock/Images/title", SystemLanguage.Korean);
        Assert.NotNull(korean);
        Assert.NotSame(english, korean);
        Assert.Same(korean, title.Sprite);
        Assert.Same(QFResourceLoader.Load<Sprite>("KidsLock/Images/kidslock_wordnum_comma", SystemLanguage.Korean), screen.Part("Images/Wordnum_Panal/comma_0").Sprite);
        Assert.Equal(SystemLanguage.Korean, gate.Language);
    }

    /// <summary>
    /// The four cases cross the two ways of closing with the two entry points. Closing reports
    /// false to a caller of Show and nothing at all to a caller of Open.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void TheCloseButtonAndTheBackKeyCloseTheGateAndOnlyTheAccountEntryHearsAFailure(bool byBackKey, bool throughShow)
    {
        using var screen = new KidsLockScreen();
        if (throughShow)
        {
            screen.Show();
        }
        else
        {
            screen.Open();
        }

        screen.WaitUntilOpen();
        Assert.NotNull(SceneObject.FindWithTag(KidsLockTemplate.Tag));
        // One digit is typed first, so the gate is closed in the middle of an answer.
        screen.Tap(screen.Question()[0]);

        if (byBackKey)
        {
            screen.Host.Keys.Press(Key.Escape);
        }
        else
        {
            screen.TapClose();
        }

        screen.WaitUntilHidden();
        Assert.Null(SceneObject.FindWithTag(KidsLockTemplate.Tag));
        screen.Host.RunFor(0.5);
        Assert.Equal(throughShow ? new[] { false } : [], screen.Answers);
    }

    [Fact]
    public void AClosingGateIgnoresASecondCloseAndTheNextOpeningStartsClean()
    {
        using var screen = new KidsLockScreen();
        var gate = screen.Show();
        screen.WaitUntilOpen();
        // Only the first close counts: the second call and the back key arrive while the gate is
        // closing and must not add another false.
        gate.Close();
        gate.Close();
        screen.Host.Keys.Press(Key.Escape);
        screen.WaitUntilHidden();
        Assert.Equal([false], screen.Answers);

        screen.Open();
        screen.WaitUntilOpen();
        screen.Type(screen.Question());
        screen.Host.RunFor(KidsLock.PassDelaySeconds + 0.05);
        // Answers still holds the false from the first opening, so the pass is appended to it.
        Assert.Equal([false, true], screen.Answers);
    }

    [Fact]
    public void OpeningAgainBeforeAnAnswerTellsTheWaitingAccountCallerItFailed()
    {
        using var screen = new KidsLockScreen();
        var first = new List<bool>();
        // Calls the gate directly instead of screen.Show, so that the first caller has its own
        // list and the two callers' answers can be told apart.
        KidsLock.Show(SystemLanguage.English, first.Add);
        screen.Host.Step();

        screen.Show();
        screen.WaitUntilOpen();
        Assert.Equal([false], first);
        screen.Type(screen.Question());
        screen.Host.RunFor(KidsLock.PassDelaySeconds + 0.05);
        // The replaced caller has heard its single false; the pass that follows goes to the second
        // caller alone.
        Assert.Equal([false], first);
        Assert.Equal([true], screen.Answers);
    }

    [Fact]
    public void ARunThatNeverRegisteredTheTemplateStillGetsItsGate()
    {
        // Builds a bare host because the KidsLockScreen constructor registers the template, which
        // is just what must be missing here. The gate is also opened with a null callback.
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1663, ScreenHeight = 768 });
        Assert.False(host.Runtime.Resources.IsTemplate(KidsLockTemplate.Path));

        var gate = KidsLock.Open(null, SystemLanguage.English);

        Assert.NotNull(gate);
        Assert.Equal(KidsLock.ObjectName, gate.Owner.Name);
        Assert.NotNull(gate.Owner.Find("Images/Button_Panel/Button_0"));
    }

    /// <summary>
    /// The expected match follows the screen's shape: 1663/768 ≈ 2.17 and 2400/1080 ≈ 2.22 give 1,
    /// while 1280/720 ≈ 1.78, 2048/1536 ≈ 1.33 and both portrait sizes give 0.
    /// </summary>
    [Theory]
    [InlineData(1663, 768, 1f)]
    [InlineData(2400, 1080, 1f)]
    [InlineData(1280, 720, 0f)]
    [InlineData(2048, 1536, 0f)]
    [InlineData(1200, 1920, 0f)]
    [InlineData(768, 1663, 0f)]
    public void EveryKeyAndTheCloseButtonSitOnScreenWithoutOverlapping(int width, int height, float match)
    {
        using var screen = new KidsLockScreen(width, height);
        screen.Open();
        screen.WaitUntilOpen();

        Assert.Equal(match, screen.Root.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
        var keys = Enumerable.Range(0, 10).Select(d => screen.Part($"Images/Button_Panel/Button_{d}").ScreenRect)
            .Append(screen.Part("Images/Btn_Close").ScreenRect)
            .ToArray();
        Assert.All(keys, rect =>
        {
            Assert.True(rect.XMin >= 0 && rect.YMin >= 0 && rect.XMax <= width && rect.YMax <= height, $"{rect} is off a {width}x{height} screen");
            Assert.True(rect.Width >= 40, $"{rect} is too small to tap");
        });
        // Starting j at i + 1 compares each pair once: ten keys and the close button make 11
        // rectangles and 55 pairs.
        for (var i = 0; i < keys.Length; i++)
        {
            for (var j = i + 1; j < keys.Length; j++)
            {
                Assert.False(Overlap(keys[i], keys[j]), $"{keys[i]} overlaps {keys[j]}");
            }
        }

        // Each digit key types its own digit.
        for (var digit = 0; digit < KidsLock.DigitCount; digit++)
        {
            // With three digits this taps 7, 8 and 9 into Input_0 to Input_2. A larger DigitCount
            // would ask for a Button_10 that is not among the ten keys.
            screen.Tap(digit + 7);
            Assert.Equal($"digit_{digit + 7}", screen.Part($"Images/Input_Panal/Input_{digit}").Sprite?.Name);
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: with
    /// a.XMax and b.XMin both 100, 100 &lt; 100 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
