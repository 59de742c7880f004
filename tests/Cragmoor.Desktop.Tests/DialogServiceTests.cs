/*
 * Drives the desktop's alerts and toasts in a headless 1280 × 720 host with simulated keys and
 * mouse clicks. An alert's callback adds its name and the index of the chosen button to a shared
 * list, which the tests compare with what they expect. Toasts have no answer, so they are looked
 * up in the scene by name and their text is read. After something is shown the host is stepped, so
 * that it is on screen before input or measuring.
 */
using Cragmoor.Desktop.Tests.Support;
using Cragmoor.Platform.Desktop.Dialogs;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics.Text;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Desktop.Tests;

/// <summary>The drawn alerts and toasts, driven headless: they are the runtime's own user interface.</summary>
[Collection(HeadlessCollection.Name)]
public sealed class DialogServiceTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
    private readonly DesktopDialogService dialogs = new();
    private readonly List<string> answers = [];

    public void Dispose() => host.Dispose();

    private void Alert(string name, params string[] buttons) => dialogs.ShowAlert(name, "message", buttons, i => answers.Add($"{name}:{i}"));

    /// <summary>
    /// Enter answers with the focused button, at first index 0; Escape answers with the last, here
    /// 2 of three. The second alert is shown only once the first is answered, so it takes the next
    /// Enter.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, "first:0")]
    [InlineData(Key.Escape, "first:2")]
    public void KeysAnswerTheAlertAndTheNextOneWaitsItsTurn(Key key, string expected)
    {
        Alert("first", "Yes", "No", "Maybe");
        Alert("second", "OK");
        host.Step();

        host.Keys.Press(key);

        Assert.Equal([expected], answers);
        Assert.True(dialogs.IsShowingAlert);
        host.Keys.Press(Key.Enter);
        Assert.Equal([expected, "second:0"], answers);
        Assert.False(dialogs.IsShowingAlert);
    }

    [Fact]
    public void ArrowsMoveTheFocusAndAClickAnswersWithThatButton()
    {
        Alert("a", "One", "Two");
        host.Step();
        host.Keys.Press(Key.Right);
        // The focus wraps round: from 0 the keys lead to 1, back to 0, then left to 1. Were it to
        // stop at the end, the answer would be 0.
        host.Keys.Press(Key.Right);
        host.Keys.Press(Key.Left);
        host.Keys.Press(Key.Enter);
        Assert.Equal(["a:1"], answers);

        Alert("b", "One", "Two");
        host.Step();

        // Two buttons of 160 with a gap of 16, centred 100 below the middle of the screen.
        host.Mouse.Click(640 + 88, 360 - 100);
        host.Step();
        Assert.Equal(["a:1", "b:1"], answers);
    }

    [Fact]
    public void TheVeilKeepsPressesFromTheAppBelow()
    {
        var canvas = SceneObject.CreateUi("App").AddComponent<Canvas>();
        var below = SceneObject.CreateUi("Below", canvas.Owner);
        var rect = (RectTransform)below.Transform;
        rect.SizeDelta = new System.Numerics.Vector2(400, 400);
        below.AddComponent<Image>();
        var clicks = 0;
        below.AddComponent<Button>().OnClick.Add(() => clicks++);
        host.Step();
        // This first click proves that the app's button can be hit at this point; otherwise the
        // unchanged count under the alert would mean nothing.
        host.Mouse.Click(640, 500);
        host.Step();
        Assert.Equal(1, clicks);

        Alert("modal", "OK");
        host.Step();
        host.Mouse.Click(640, 500);
        host.Step();

        Assert.Equal(1, clicks);
        // The click was far above the alert's own button, and a press on the veil does not answer
        // or close the alert.
        Assert.Empty(answers);
    }

    [Theory]
    [InlineData(ToastLength.Short, 2.0)]
    [InlineData(ToastLength.Long, 3.5)]
    public void AToastStaysForItsLengthThenTheNextShows(ToastLength length, double seconds)
    {
        dialogs.ShowToast("first", length);
        dialogs.ShowToast("second", ToastLength.Short);
        host.Step();

        // Looks a tenth of a second before and after the change: a short toast is still there at
        // 1.9 seconds and replaced at 2.1.
        host.RunFor(seconds - 0.1);
        Assert.Equal("first", Shown());
        host.RunFor(0.2);
        Assert.Equal("second", Shown());
    }

    [Theory]
    [InlineData("Saved", 1)]
    [InlineData("You agreed to get news about new dinosaur videos on 26 December 2026 in Cragmoor", 2)]
    [InlineData("Anda menyetujui menerima kabar tentang video dinosaurus baru pada 26 Desember 2026 di aplikasi Cragmoor ini", 2)]
    public void AToastKeepsItsTextOffItsEdgesOnEvenLines(string message, int fewestLines)
    {
        dialogs.ShowToast(message, ToastLength.Short);
        host.Step();

        var toast = (RectTransform)SceneObject.FindByName("Toast")!.Transform;
        var text = toast.Owner.GetComponentInChildren<Text>()!;
        var box = toast.Rect;
        var inner = text.RectTransform.Rect;
        Assert.True(inner.Width <= box.Width - 40f && inner.Height <= box.Height - 20f, $"{inner} in {box}");
        Assert.False(text.OverflowsBox || text.BreaksInsideWord);

        // Lays the text out again at the size and width really shown, to count its lines.
        var layout = TextRenderer.Layout(message, text.ShownFontSize, inner.Width, TextWrap.Balanced);
        Assert.InRange(layout.Lines.Count, fewestLines, 4);
        // Balancing may move words between lines but must not cost a line more than plain word
        // wrapping.
        var greedy = TextRenderer.Layout(message, text.ShownFontSize, inner.Width, TextWrap.Word);
        Assert.Equal(greedy.Lines.Count, layout.Lines.Count);
        // The last line must be at least half as wide as the widest; a single line always is.
        Assert.True(layout.Lines[^1].Width >= layout.Width / 2f, $"the last line '{layout.LineText(layout.Lines.Count - 1)}' is short");
    }

    private static string? Shown() =>
        SceneObject.FindByName("Toast")?.GetComponentInChildren<Text>()?.Content;

    [Fact]
    public void AnAlertNeedsOneToThreeButtons()
    {
        // Without further arguments the params array is empty, which is the case of no buttons.
        Assert.Throws<ArgumentException>(() => Alert("none"));
        Assert.Throws<ArgumentException>(() => Alert("four", "1", "2", "3", "4"));
    }
}
