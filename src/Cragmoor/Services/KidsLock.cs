using System.Collections;
using System.Globalization;
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Tweening;
using Cragmoor.Platform.Ui;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Services;

/// <summary>
/// The app's own parental gate: three random digits written out as words in a language, to be
/// typed on a ten-key pad. A grown-up who reads the words passes; a child who cannot fails after
/// three wrong tries. One panel is made on first use and reused while its scene lasts.
/// </summary>
public sealed partial class KidsLock : Component
{
    public const int DigitCount = 3;
    public const string ImageFolder = "KidsLock/Images";
    public const string KeySoundPath = "cragmoor.sound.fx/key_tap";
    public const string ObjectName = "kidsLock";

    public const float FadeSeconds = 0.1f;
    public const float ScaleSeconds = 0.2f;
    public const float ShakeSeconds = 0.3f;
    public const float ShakeDistance = 40f;
    public const float PassDelaySeconds = 0.1f;

    /// <summary>The backdrop's dimming when the panel is open.</summary>
    public static readonly Color FadeShown = new(0f, 0f, 0f, 75f / 255f);

    private const string DigitPictureFolder = "cragmoor.image.ui/digit_";

    private static readonly RunLocal<KidsLock?> Instance = new(() => null);
    private static readonly RunLocal<Random?> Digits = new(() => null);

    public SceneObject? images;
    public Image? fade;
    public Sprite?[] inputResources = new Sprite?[10];
    public Image?[] inputImages = new Image?[DigitCount];
    public Sprite?[] wordNumResources = new Sprite?[10];
    public Sprite? wordNumCommaResource;
    public Image?[] wordNumsImages = new Image?[DigitCount];
    public Image?[] wordNumsCommaImages = new Image?[DigitCount - 1];
    public Button?[] buttons = new Button?[10];
    public Image? title;
    public Action<bool>? result;
    public List<int> answers = [];
    public List<int> inputs = [];
    public bool enableAnswer;
    public int tryCount;
    public int tryMaxCount = 3;

    private SystemLanguage language = SystemLanguage.Unknown;
    private bool picturesLoaded;
    private bool isClosing;
    private bool answered;
    private bool answerFalseOnClose;
    private int opening;
    private float restX;
    private Sequence? corOpen;
    private Sequence? corCheck;

    /// <summary>The open or hidden panel of this run, while its object lives.</summary>
    public static KidsLock? instance => Instance.Value is { IsDestroyed: false } live && !live.Owner.IsDestroyed ? live : null;

    /// <summary>The language of the word pictures and the title; it changes only by opening, which reloads them.</summary>
    public SystemLanguage Language => language;

    /// <summary>Whether the panel is on screen (opening, waiting, checking or closing).</summary>
    public bool IsOpen => Owner.ActiveSelf && !isClosing;

    /// <summary>Where the question's digits come from; tests give it a fixed generator.</summary>
    internal static Random DigitSource
    {
        get => Digits.Value ?? Runtime.Current.Random;
        set => Digits.Value = value;
    }

    /// <summary>
    /// Shows the gate in <paramref name="language"/>; <paramref name="callback"/> hears true when
    /// it was passed and false after the last wrong try. Closing by the close button or the back
    /// key calls nothing.
    /// </summary>
    public static KidsLock? Open(Action<bool>? callback, SystemLanguage language) => OpenPanel(callback, language, answerFalseOnClose: false);

    /// <summary>
    /// The entry for callers that always wait for an answer (the account front): like
    /// <see cref="Open"/>, but closing without passing answers false, so no caller waits forever.
    /// </summary>
    public static KidsLock? Show(SystemLanguage language, Action<bool> onResult) => OpenPanel(onResult, language, answerFalseOnClose: true);

    /// <summary>Plays the closing animation and hides the panel; a second call while closing changes nothing.</summary>
    public void Close()
    {
        if (!Owner.ActiveInHierarchy || isClosing)
        {
            return;
        }

        StopSequence(corOpen);
        StopSequence(corCheck);
        BeginClosing();
        if (answerFalseOnClose)
        {
            Answer(false);
        }
    }

    protected override void OnUpdate()
    {
        if (!isClosing && DeviceInput.GetKeyDown(Key.Escape))
        {
            Close();
        }
    }

    private static KidsLock? OpenPanel(Action<bool>? callback, SystemLanguage language, bool answerFalseOnClose)
    {
        var panel = instance;
        var created = false;
        if (panel is null)
        {
            // The app registers the template at start; a run that forgot still gets its gate.
            if (!Runtime.Current.Resources.IsTemplate(KidsLockTemplate.Path))
            {
                KidsLockTemplate.Register(Runtime.Current);
            }

            if (Resources.Load<Template>(KidsLockTemplate.Path) is not { } template)
            {
                Log.Error("KidsLock: the template " + KidsLockTemplate.Path + " could not be built.");
                return null;
            }

            var copy = SceneObject.Instantiate(template);
            copy.Name = ObjectName;
            panel = copy.GetComponent<KidsLock>();
            if (panel is null)
            {
                Log.Error("KidsLock: the template " + KidsLockTemplate.Path + " has no gate on its root.");
                copy.Destroy();
                return null;
            }

            Instance.Value = panel;
            created = true;
        }

        // An account caller still waiting when the gate is opened again hears its failure first.
        if (panel.Owner.ActiveSelf && panel.answerFalseOnClose)
        {
            panel.Answer(false);
        }

        var previous = panel.language;
        panel.language = language;
        panel.result = callback;
        panel.answerFalseOnClose = answerFalseOnClose;
        panel.OnOpen(created || !panel.picturesLoaded || previous != language);
        return panel;
    }

    private void OnOpen(bool isLanguageChagned)
    {
        StopAllSequences();
        opening++;
        isClosing = false;
        answered = false;
        enableAnswer = false;
        tryCount = 0;
        Owner.SetActive(true);
        if (isLanguageChagned)
        {
            InitImages();
        }

        InitLock();
        corOpen = StartSequence(OpenAnimation());
    }

    private void InitImages()
    {
        images = Owner.Find("Images");
        restX = images?.Transform.LocalPosition.X ?? 0f;
        fade = Owner.Find("Fade")?.GetComponent<Image>();

        for (var n = 0; n < 10; n++)
        {
            // The key digits are the kit's plain pictures; only the words and the title are localised.
            inputResources[n] = Resources.Load<Sprite>(DigitPictureFolder + n.ToString(CultureInfo.InvariantCulture));
        }

        for (var i = 0; i < DigitCount; i++)
        {
            inputImages[i] = Part($"Images/Input_Panal/Input_{i}");
            inputImages[i]?.Owner.SetActive(false);
        }

        for (var n = 0; n < 10; n++)
        {
            var digit = n;
            buttons[n] = Owner.Find($"Images/Button_Panel/Button_{n}")?.GetComponent<Button>();
            buttons[n]?.OnClick.Clear();
            buttons[n]?.OnClick.Add(() => OnInput(digit));
        }

        for (var n = 0; n < 10; n++)
        {
            wordNumResources[n] = QFResourceLoader.Load<Sprite>(Picture("kidslock_wordnum_" + n.ToString(CultureInfo.InvariantCulture)), language);
        }

        wordNumCommaResource = QFResourceLoader.Load<Sprite>(Picture("kidslock_wordnum_comma"), language);
        for (var i = 0; i < DigitCount; i++)
        {
            wordNumsImages[i] = Part($"Images/Wordnum_Panal/word_{i}");
        }

        for (var i = 0; i < DigitCount - 1; i++)
        {
            wordNumsCommaImages[i] = Part($"Images/Wordnum_Panal/comma_{i}");
            ShowAtOwnSize(wordNumsCommaImages[i], wordNumCommaResource);
        }

        title = Part("Images/Title");
        ShowAtOwnSize(title, QFResourceLoader.Load<Sprite>(Picture("title"), language));

        if (Owner.Find("Images/Btn_Close")?.GetComponent<Button>() is { } close)
        {
            close.OnClick.Clear();
            close.OnClick.Add(Close);
        }

        // A screen narrower than the panel was drawn for (16:9, 4:3, upright) fits it by its width,
        // so the panel and its close button stay inside and clear of the corner buttons; a wider one by its height.
        if (GetComponent<CanvasScaler>() is { } scaler)
        {
            var reference = KidsLockTemplate.ReferenceResolution;
            scaler.MatchWidthOrHeight = Screen.Width * reference.Y < Screen.Height * reference.X - 0.5f ? 0f : 1f;
        }

        picturesLoaded = true;
    }

    private void InitLock()
    {
        answers.Clear();
        for (var i = 0; i < DigitCount; i++)
        {
            answers.Add(DigitSource.Next(0, 10));
        }

        for (var i = 0; i < DigitCount; i++)
        {
            ShowAtOwnSize(wordNumsImages[i], wordNumResources[answers[i]]);
        }

        inputs.Clear();
        foreach (var typed in inputImages)
        {
            typed?.Owner.SetActive(false);
        }

        if (Owner.Find("Images/Wordnum_Panal")?.Transform is RectTransform row)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        }
    }

    private void OnInput(int num)
    {
        PlayKeySound();
        if (!enableAnswer || inputs.Count >= DigitCount)
        {
            return;
        }

        if (inputImages[inputs.Count] is { } shown)
        {
            shown.Owner.SetActive(true);
            ShowAtOwnSize(shown, inputResources[num]);
        }

        inputs.Add(num);
        if (inputs.Count == DigitCount)
        {
            enableAnswer = false;
            corCheck = StartSequence(Check());
        }
    }

    private IEnumerator Check()
    {
        // The caller may open the gate again from its callback; that opening must stay open.
        var thisOpening = opening;
        if (inputs.SequenceEqual(answers))
        {
            yield return Wait.Seconds(PassDelaySeconds);
            Answer(true);
            if (thisOpening == opening)
            {
                BeginClosing();
            }

            yield break;
        }

        tryCount++;
        if (images is not null)
        {
            Tweens.MoveLocalX(images, restX + ShakeDistance, ShakeSeconds).SetEase(Ease.Punch);
        }

        yield return Wait.Seconds(ShakeSeconds);
        if (tryCount < tryMaxCount)
        {
            InitLock();
            enableAnswer = true;
            yield break;
        }

        Answer(false);
        if (thisOpening == opening)
        {
            BeginClosing();
        }
    }

    private void BeginClosing()
    {
        if (isClosing)
        {
            return;
        }

        isClosing = true;
        enableAnswer = false;
        StartSequence(CloseAnimation());
    }

    private void Answer(bool passed)
    {
        if (answered)
        {
            return;
        }

        answered = true;
        result?.Invoke(passed);
    }

    private static void PlayKeySound() => QFSoundManager.Instance.PlaySound(KeySoundPath, 1f);

    private static string Picture(string name) => ImageFolder + "/" + name;

    private Image? Part(string path) => Owner.Find(path)?.GetComponent<Image>();

    private static void ShowAtOwnSize(Image? image, Sprite? picture)
    {
        if (image is null)
        {
            return;
        }

        image.Sprite = picture;
        image.SetNativeSize();
    }
}
