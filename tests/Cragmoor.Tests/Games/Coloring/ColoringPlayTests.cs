/*
 * Plays a colouring page with simulated fingers and frame steps, then checks the paint's pixels,
 * the brush, the sounds, the dialogs and the logged events. Most tests take a page already in play
 * from ColoringRun.Start; the intro test uses GameFixture directly, because it has to look before
 * play begins. A touch is followed by Step, which runs the frames in which the game reacts.
 * AudioSystem.current, GameFixture.Events and PinchZoomRect.isZooming are static, so the class
 * joins AppCollection, whose test classes xUnit does not run in parallel.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Coloring;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Games.Coloring;

[Collection(AppCollection.Name)]
public sealed class ColoringPlayTests
{
    /// <summary>
    /// The move is a fraction of the 1280 pixel screen width: 0.02 is 25.6 pixels and expects three
    /// stamps, while 0.014 is 17.92 pixels and still expects only one.
    /// </summary>
    [Theory]
    [InlineData(0.063f, 6)]
    [InlineData(0.014f, 1)]
    [InlineData(0.01f, 1)]
    [InlineData(0.02f, 3)]
    public void ADragEventPaintsPointsSpacedByTheLerpDistanceBothEndsIncluded(float viewportMove, int stamps)
    {
        using var run = ColoringRun.Start();
        run.Fixture.Down(0, ColoringRun.OnPicture);
        run.Fixture.Step(2);
        // The first frame of a touch paints nothing and the second paints a resting stamp, so the
        // count is reset to leave just the drag's own frame.
        run.Stamps = 0;

        run.Fixture.Move(0, ColoringRun.OnPicture + new Vector2(viewportMove * 1280f, 0f));
        run.Fixture.Step();

        Assert.Equal(stamps, run.Stamps);
    }

    [Fact]
    public void ARestingFingerPaintsOneStampEveryFrameAndTheTouchBeginPaintsNone()
    {
        using var run = ColoringRun.Start();
        run.Fixture.Down(0, ColoringRun.OnPicture);
        // This frame only begins the touch; the five frames after it give one stamp each, hence
        // exactly five.
        run.Fixture.Step();
        Assert.Equal(0, run.Stamps);

        run.Fixture.Step(5);
        Assert.Equal(5, run.Stamps);
    }

    [Fact]
    public void ASecondFingerEndsTheStrokeOnceAndNothingIsPaintedWhileTwoAreDown()
    {
        using var run = ColoringRun.Start();
        var game = run.Game;
        run.Fixture.Down(0, ColoringRun.OnPicture);
        run.Fixture.Step(2);
        Assert.All(game.hideOnTouch, hidden => Assert.False(hidden.ActiveSelf));
        // Single also proves that the stroke started one crayon sound and not several. The entry
        // is kept so that the same sound can be checked once the second finger lands.
        var brushSound = AudioSystem.current.activeDataList.Single(data => data.source.Clip == game.soundBrushCrayon);
        Assert.True(brushSound.isPlaying);

        run.Fixture.Down(1, ColoringRun.OnPicture + new Vector2(200f, 0f));
        run.Fixture.Step();
        Assert.False(brushSound.isPlaying);
        Assert.All(game.hideOnTouch, shown => Assert.True(shown.ActiveSelf));

        // A sound started now may reuse the stroke's source: the end reaction that runs every frame must not stop it.
        var other = AudioSystem.current.Play(game.soundBrushGlitter).SetLoop(true);
        run.Stamps = 0;
        // The fingers part by 20 pixels a frame, from 200 to 400 apart, so finger 0 moves in each
        // frame and would leave stamps if its stroke were still alive.
        for (var i = 1; i <= 10; i++)
        {
            run.Fixture.Move(0, ColoringRun.OnPicture + new Vector2(-10f * i, 0f));
            run.Fixture.Move(1, ColoringRun.OnPicture + new Vector2(200f + (10f * i), 0f));
            run.Fixture.Step();
        }

        Assert.Equal(0, run.Stamps);
        Assert.True(other.isPlaying, "the end reaction stopped a sound that was not the stroke's");
        Assert.True(game.bgmData!.isPlaying);
        // Searches by clip rather than through brushSound, whose source may by now be playing the
        // other sound.
        Assert.DoesNotContain(AudioSystem.current.activeDataList, data => data.isPlaying && data.source.Clip == game.soundBrushCrayon);
    }

    [Fact]
    public void TheBrushKeepsItsScreenSizeAtAnyZoomButIsLeftAloneWhileAPinchGoesOn()
    {
        using var run = ColoringRun.Start();
        var game = run.Game;
        // The zoom is set directly, without a gesture, and the frames after it let the game work
        // out the brush again: at zoom 2 it is half its default scale.
        run.ZoomRect.LocalScale = new Vector3(2f);
        run.Fixture.Step(2);
        Assert.Equal(game.brushDefaultScale / 2f, game.currentBrush!.Scale, 5);

        run.Fixture.Down(0, new Vector2(500f, 400f));
        run.Fixture.Down(1, new Vector2(700f, 400f));
        run.Fixture.Step();
        // Read after the first frame with two fingers, then compared without tolerance, so even a
        // slight change of the brush during the pinch fails.
        var during = game.currentBrush.Scale;
        for (var i = 1; i <= 8; i++)
        {
            run.Fixture.Move(0, new Vector2(500f - (20f * i), 400f));
            run.Fixture.Move(1, new Vector2(700f + (20f * i), 400f));
            run.Fixture.Step();
        }

        Assert.True(PinchZoomRect.isZooming);
        Assert.NotEqual(2f, run.ZoomRect.LocalScale.X);
        Assert.Equal(during, game.currentBrush.Scale);

        run.Fixture.Up(0);
        run.Fixture.Up(1);
        run.Fixture.Step(2);
        // With the fingers up the brush follows the new zoom again: the default scale divided by
        // the zoom, but no more than 1.
        Assert.Equal(Math.Min(1f, game.brushDefaultScale / run.ZoomRect.LocalScale.X), game.currentBrush.Scale, 5);
    }

    [Fact]
    public void ABrushThatWouldOutgrowThePictureAtASmallZoomStopsAtTheWholePicture()
    {
        using var run = ColoringRun.Start();
        // 0.5 / 0.2 would give a brush scale of 2.5, so the limit of 1 has to apply. Only one
        // frame is run, because a picture zoomed out with no finger on it springs back towards
        // scale 1.
        run.Game.brushDefaultScale = 0.5f;
        run.ZoomRect.LocalScale = new Vector3(0.2f);
        run.Game.imageQuad!.Owner.Parent!.Transform.LocalScale = new Vector3(0.2f);
        run.Fixture.Step();

        Assert.Equal(1f, run.Game.currentBrush!.Scale);
    }

    [Fact]
    public void TheEraserHidesTheItemsAndPaintsOpaqueWhite()
    {
        using var run = ColoringRun.Start();
        var game = run.Game;
        // Crayon item 0 carries the coloured texture, so the plain colours begin at item 1, which
        // paints brushColors[0].
        run.Tap(game.toolItems[0][1]);
        run.Dab(ColoringRun.OnPicture);
        Assert.Equal(Color32.FromColor(game.brushColors[0]), run.PaintAt(ColoringRun.OnPicture));

        run.Tap(game.toolButtons[(int)GameColoring.ToolType.eraser]);
        Assert.All(game.toolContents, content => Assert.False(content.Owner.ActiveSelf));
        // The same point is dabbed again: it held crayon colour a moment ago, so white there can
        // only come from the eraser.
        run.Dab(ColoringRun.OnPicture);

        Assert.Equal(new Color32(255, 255, 255, 255), run.PaintAt(ColoringRun.OnPicture));
    }

    [Theory]
    [InlineData(GameColoring.ToolType.crayon)]
    [InlineData(GameColoring.ToolType.glitter)]
    [InlineData(GameColoring.ToolType.pattern)]
    public void PressingACategorySelectsItsFirstItem(GameColoring.ToolType category)
    {
        using var run = ColoringRun.Start();
        var game = run.Game;
        // Moves the choice off item 0 first, so that finding item 0 chosen later is the work of
        // the category press.
        run.Tap(game.toolItems[0][3]);
        // The button of the chosen category takes no press, so another category must be current
        // before the one under test is tapped. Crayon is reached from glitter, the others from the
        // eraser.
        if (category != GameColoring.ToolType.crayon)
        {
            run.Tap(game.toolButtons[(int)GameColoring.ToolType.eraser]);
        }
        else
        {
            run.Tap(game.toolButtons[(int)GameColoring.ToolType.glitter]);
        }

        // Drops the events of the preparing taps; otherwise Single below would meet more than one
        // click_tool.
        GameFixture.Events.Clear();
        run.Tap(game.toolButtons[(int)category]);

        var expected = category switch
        {
            GameColoring.ToolType.crayon => game.coloredTexture,
            GameColoring.ToolType.glitter => game.glitterTextures[0],
            _ => game.patternTextures[0],
        };
        Assert.Equal(ColorBlendType.UsePattern, game.currentBrush!.ColorBlending);
        Assert.Same(expected, game.currentBrush.PatternTexture);
        Assert.Equal(GameColoring.SelectedItemLift, game.toolItems[(int)category][0].Transform.LocalPosition.Y);
        Assert.False(game.toolButtons[(int)category].Interactable);
        var tool = GameFixture.Events.Events.Single(e => e.Name == "click_tool");
        Assert.Equal(category.ToString(), tool["tool_type"]?.Text);
        Assert.Equal(0, tool["tool_index"]?.Integer);
    }

    [Fact]
    public void TheIntroSelectsTheFirstCrayonSilentlyAndTheSameSelectionLaterPlaysTheSelectionSound()
    {
        // Starts the fixture without waiting for play, since ColoringRun.Start would return only
        // after the intro and its silent selection.
        using var fixture = GameFixture.Start(2001);
        var game = fixture.Game<GameColoring>();
        fixture.Step(3);
        Assert.False(game.IsPlaying);
        Assert.Equal(["crayon"], GameFixture.Events.Events.Where(e => e.Name == "click_tool_category").Select(e => e["tool_type"]?.Text));
        Assert.Single(GameFixture.Events.Events, e => e.Name == "click_tool");
        Assert.Same(game.coloredTexture, game.currentBrush!.PatternTexture);
        Assert.DoesNotContain(AudioSystem.current.activeDataList, data => data.isPlaying && data.source.Clip == game.soundSelect);

        // The chosen category's button takes no press, so the next one is chosen.
        fixture.StepUntil(() => game.IsPlaying);
        fixture.Tap(ColoringRun.CentreOf(game.toolButtons[1]));

        // The property pattern also fails cleanly when no selection sound was ever stored, as null
        // does not match it.
        Assert.True(game.selectAudioData is { isPlaying: true } selection && selection.source.Clip == game.soundSelect);
    }

    [Fact]
    public void ACaptureMergesTheLineDrawingIntoThePaintItselfAndLaterPaintGoesOverIt()
    {
        using var run = ColoringRun.Start();
        var game = run.Game;
        var lines = game.linedTexture!.Pixels32;
        // Index of the first opaque pixel of the line drawing, row by row. IndexOf looks for an
        // equal colour, and an equal colour is opaque too, so it cannot stop at an earlier pixel.
        // The same index is used in the paint below, which relies on both textures having the same
        // size.
        var onLine = lines.IndexOf(lines.ToArray().First(p => p.A == 255));
        Assert.Equal(new Color32(255, 255, 255, 255), game.PaintTexture!.Pixels32[onLine]);

        run.Tap(game.captureButton!);
        // The toast is the sign that saving has ended; the merged paint and the gallery are read
        // only after it.
        run.Fixture.StepUntil(() => run.Dialogs.Toasts.Count > 0);

        Assert.Equal(lines[onLine] with { A = 255 }, game.PaintTexture!.Pixels32[onLine]);
        Assert.Single(run.Gallery.Saved);
        Assert.StartsWith(GameColoring.SavedPicturePrefix, run.Gallery.Saved[0].FileName, StringComparison.Ordinal);
        Assert.Equal(LocalizationTable.GetText(TextureSaver.SavedTerm), run.Dialogs.Toasts[0].Text);

        // Painting goes on over the merged picture: a stroke covers the line that is now part of it.
        var width = game.PaintTexture.Width;
        // Turns the index back into a screen point: column by remainder, row by division, half a
        // pixel added to hit the centre, then scaled to 1280x720. In a paint 640 wide, index 1290
        // would be column 10 of row 2.
        var point = new Vector2((onLine % width) + 0.5f, (onLine / width) + 0.5f) / new Vector2(width, game.PaintTexture.Height) * new Vector2(1280f, 720f);
        run.Tap(game.toolItems[0][1]);
        run.Dab(point);
        Assert.Equal(Color32.FromColor(game.brushColors[0]), game.PaintTexture.Pixels32[onLine]);
    }

    [Fact]
    public void TheFlashOfACaptureFadesInAndOutAndIsHiddenAfterIt()
    {
        using var run = ColoringRun.Start();
        var flash = run.Game.screenshot!;
        run.Tap(run.Game.captureButton!);
        Assert.True(flash.Owner.ActiveSelf);

        run.Fixture.RunFor(0.3);
        Assert.False(flash.Owner.ActiveSelf);
    }

    [Fact]
    public void ClearingThrowsThePaintAway()
    {
        using var run = ColoringRun.Start();
        run.Tap(run.Game.toolItems[0][2]);
        run.Dab(ColoringRun.OnPicture);
        // Without this check a dab that missed the picture would let the test pass, as untouched
        // paint is white as well.
        Assert.NotEqual(new Color32(255, 255, 255, 255), run.PaintAt(ColoringRun.OnPicture));

        run.Tap(run.Game.clearButton!);

        Assert.Equal(new Color32(255, 255, 255, 255), run.PaintAt(ColoringRun.OnPicture));
        Assert.Contains("click_reset", GameFixture.Events.Names);
    }
}
