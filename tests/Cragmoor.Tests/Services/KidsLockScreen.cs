using System.Globalization;
using System.Numerics;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Services;

namespace Cragmoor.Tests.Services;

/// <summary>
/// Drives the gate as a grown-up would: reads the words on screen and taps the real keys with a
/// finger or the mouse at the points where the keys are drawn.
/// </summary>
internal sealed class KidsLockScreen : IDisposable
{
    private const string WordPrefix = "kidslock_wordnum_";

    public KidsLockScreen(int width = 1663, int height = 768, SystemLanguage language = SystemLanguage.English)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height, Language = language });
        Host.Runtime.SceneManager.Register("Main", _ => new SceneObject("catalogue"));
        Host.Runtime.SceneManager.Load("Main");
        KidsLockTemplate.Register(Host.Runtime);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public List<bool> Answers { get; } = [];

    public bool UseMouse { get; set; }

    public SceneObject Root => SceneObject.FindByName(KidsLock.ObjectName) ?? throw new InvalidOperationException("The gate is not open.");

    public bool IsShown => SceneObject.FindByName(KidsLock.ObjectName) is not null;

    public KidsLock Open(SystemLanguage language = SystemLanguage.English)
    {
        var gate = KidsLock.Open(Answers.Add, language) ?? throw new InvalidOperationException("The gate did not open.");
        Host.Step();
        return gate;
    }

    public KidsLock Show(SystemLanguage language = SystemLanguage.English)
    {
        var gate = KidsLock.Show(language, Answers.Add) ?? throw new InvalidOperationException("The gate did not open.");
        Host.Step();
        return gate;
    }

    /// <summary>Runs until the opening animation has settled and the panel is at full size.</summary>
    public void WaitUntilOpen() => Host.RunFor(KidsLock.ScaleSeconds + 0.05);

    public void WaitUntilHidden()
    {
        if (!Host.RunUntil(() => !IsShown, 2))
        {
            throw new InvalidOperationException("The gate did not close.");
        }
    }

    public Image Part(string path) => Root.Find(path)?.GetComponent<Image>() ?? throw new InvalidOperationException(path + " is missing.");

    /// <summary>The digits the words on screen spell, read from the pictures shown.</summary>
    public int[] Question() =>
        [.. Enumerable.Range(0, KidsLock.DigitCount).Select(i => DigitOf(Part($"Images/Wordnum_Panal/word_{i}")))];

    /// <summary>How many typed digits are on screen.</summary>
    public int TypedCount() =>
        Enumerable.Range(0, KidsLock.DigitCount).Count(i => Root.Find($"Images/Input_Panal/Input_{i}")!.ActiveSelf);

    public void Tap(int digit) => TapAt(Part($"Images/Button_Panel/Button_{digit}").ScreenRect.Center);

    public void TapClose() => TapAt(Part("Images/Btn_Close").ScreenRect.Center);

    public void Type(IEnumerable<int> digits)
    {
        foreach (var digit in digits)
        {
            Tap(digit);
        }
    }

    /// <summary>Three digits that are not the question (each one off by one).</summary>
    public int[] WrongAnswer() => [.. Question().Select(d => (d + 1) % 10)];

    public void Dispose() => Host.Dispose();

    private void TapAt(Vector2 point)
    {
        if (UseMouse)
        {
            Host.Mouse.Click(point.X, point.Y);
        }
        else
        {
            Host.Fingers.Tap(0, point);
        }
    }

    private static int DigitOf(Image word)
    {
        var name = word.Sprite?.Name ?? throw new InvalidOperationException(word.Owner.Name + " shows no picture.");
        return int.Parse(name[WordPrefix.Length..], CultureInfo.InvariantCulture);
    }
}
