/*
 * Checks the layout and taps of a picture popup that is given a finished texture, with no download
 * or event behind it. Each test calls EventPopupPicture.Show, steps the host once so that the
 * screen rectangles can be read, and then measures or taps them. Answers arrive through the
 * callback, true for OK and false for close.
 */
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;
using Cragmoor.Promotions;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Promotions;

[Collection(AppCollection.Name)]
public sealed class EventPopupPictureTests
{
    /// <summary>
    /// Tap areas are x, y, width and height in picture pixels, with y counted down from the top
    /// edge.
    /// </summary>
    private static readonly int[] OkRect = [100, 450, 300, 100];
    private static readonly int[] CloseRect = [740, 10, 50, 50];

    [Fact]
    public void TheOkAreaOfAn800By600PictureSitsWhereItsRectSays()
    {
        using var run = new EventPopupRun();
        var picture = EventPopupPicture.Show(new Texture2D(800, 600), OkRect, CloseRect, _ => { });
        run.Host.Step();

        var popup = picture.popup!.Owner.GetComponent<RawImage>()!.ScreenRect;
        var ok = picture.okArea!.Owner.GetComponent<Image>()!.ScreenRect;

        // The reference height equals the screen's, so one picture pixel is one screen pixel.
        Assert.Equal(800f, popup.Width, 0.01f);
        Assert.Equal(600f, popup.Height, 0.01f);
        // The popup is centred across the 1663-pixel screen, which leaves 431.5 pixels on either
        // side.
        Assert.Equal((1663f - 800f) / 2f, popup.X, 0.01f);
        Assert.Equal(300f, ok.Width, 0.01f);
        Assert.Equal(100f, ok.Height, 0.01f);
        Assert.Equal(100f, ok.X - popup.X, 0.01f);
        // Screen y grows upwards, so "450 below the top" is measured from the top edges.
        Assert.Equal(450f, popup.YMax - ok.YMax, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TappingAnAreaAnswersOnceAndRemovesTheOverlay(bool tapOk)
    {
        using var run = new EventPopupRun();
        var answers = new List<bool>();
        var picture = EventPopupPicture.Show(new Texture2D(800, 600), OkRect, CloseRect, answers.Add);
        run.Host.Step();
        var area = (tapOk ? picture.okArea : picture.closeArea)!.Owner.GetComponent<Image>()!.ScreenRect;

        run.Host.Fingers.Tap(0, area.Center);
        run.Host.RunFor(0.1);
        // The second tap lands on the same spot shortly after the first and must not add another
        // answer.
        run.Host.Fingers.Tap(0, area.Center);
        run.Host.RunFor(0.6);

        Assert.Equal([tapOk], answers);
        Assert.True(picture.Owner.IsDestroyed);
    }

    [Fact]
    public void TappingOutsideTheAreasDoesNothing()
    {
        using var run = new EventPopupRun();
        var answers = new List<bool>();
        var picture = EventPopupPicture.Show(new Texture2D(800, 600), OkRect, CloseRect, answers.Add);
        run.Host.Step();

        // The centre is 300 pixels below the top, while the OK area covers 450 to 550 and the
        // close area 10 to 60.
        run.Host.Fingers.Tap(0, picture.popup!.Owner.GetComponent<RawImage>()!.ScreenRect.Center);
        run.Host.RunFor(0.6);

        Assert.Empty(answers);
        Assert.False(picture.Owner.IsDestroyed);
    }
}
