/*
 * Checks how the layout components turn a screen size into sizes in canvas units. Screen builds a
 * canvas and a full-size panel for a given resolution; a test adds one component, calls its
 * OnResolutionChanged by hand and reads back the rectangle, spacing or camera size. Because Screen
 * matches by height, the canvas is 768 units high whatever the pixels, and its width is 768 times
 * the screen's ratio: 1920x1080 gives about 1365 units. The tests own the host that Screen returns
 * and dispose it themselves.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Core;

[Collection(AppCollection.Name)]
public sealed class ResponsiveLayoutTests
{
    /// <summary>A screen-space canvas scaled to the 1663x768 reference with a full-size panel.</summary>
    private static (HeadlessHost Host, Canvas Canvas, SceneObject Panel) Screen(int width, int height, Rect? safeArea = null)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        if (safeArea is not null)
        {
            host.Runtime.Screen.Resize(width, height, safeArea);
        }

        var root = SceneObject.CreateUi("Canvas");
        var canvas = root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1663, 768);
        // A match of 1 scales by height alone, which is what lets the tests below count on 768
        // units of height.
        scaler.MatchWidthOrHeight = 1f;
        canvas.Refresh();
        var panel = SceneObject.CreateUi("Panel", root);
        ((RectTransform)panel.Transform).Stretch();
        return (host, canvas, panel);
    }

    /// <summary>
    /// The widest ratio left alone lies between 2 and 2.44: at 1877x768 the panel loses 85 units
    /// and keeps 1792, which is 7/3 of 768. 1024x768 is 4:3, the narrow end, and is still
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 0f, 0f)]
    [InlineData(1152, 768, 0f, 0f)]
    [InlineData(1920, 1080, 0f, 0f)]
    [InlineData(1536, 768, 0f, 0f)]
    [InlineData(1877, 768, -85f, 0f)]
    public void TheClamperLeavesUsualScreensStretchedAndNarrowsWiderOnes(int width, int height, float dx, float dy)
    {
        var (host, _, panel) = Screen(width, height);
        // A deconstructed tuple cannot be declared with using, so the host gets a second variable
        // that disposes it when the test ends.
        using var _host = host;
        var clamper = panel.AddComponent<AspectRatioClamper>();
        clamper.OnResolutionChanged();
        var rect = (RectTransform)panel.Transform;
        Assert.Equal(dx, rect.SizeDelta.X, 1);
        Assert.Equal(dy, rect.SizeDelta.Y, 1);
        // The anchors must stay stretched, since only then is SizeDelta the difference from the
        // parent's size that the two checks above take it for.
        Assert.Equal(Vector2.One, rect.AnchorMax);
    }

    [Fact]
    public void TheClamperLowersScreensNarrowerThanTheMinimum()
    {
        var (host, _, panel) = Screen(768, 768);
        using var _host = host;
        var clamper = panel.AddComponent<AspectRatioClamper>();
        clamper.OnResolutionChanged();
        var rect = (RectTransform)panel.Transform;
        Assert.Equal(0f, rect.SizeDelta.X);
        // A square screen is narrower than 4:3, so the width stays 768 and the height becomes 768
        // * 3 / 4 = 576, a SizeDelta of -192.
        Assert.Equal((768f * 3f / 4f) - 768f, rect.SizeDelta.Y, 1);
    }

    /// <summary>
    /// 1920x1080 is exactly 16:9 and still gets 0.5, so the boundary itself belongs to the lower
    /// case.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 0.5f)]
    [InlineData(1920, 1080, 0.5f)]
    [InlineData(2160, 1080, 1f)]
    [InlineData(2640, 1080, 1f)]
    public void TheMatchFollowsTheHeightOnlyBeyondSixteenToNine(int width, int height, float match)
    {
        var (host, canvas, _) = Screen(width, height);
        using var _host = host;
        var sizer = canvas.Owner.AddComponent<AspectRatioMatchSize>();
        sizer.OnResolutionChanged();
        Assert.Equal(match, canvas.Owner.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    /// <summary>
    /// 1920/1080 and 1024/768 both have the whole part 1 and so share one spacing, 10 + 0.5625 * 30
    /// = 26.875, although their real ratios differ. 2160/1080 and 2640/1080 have the whole part 2
    /// and get the maximum of 40.
    /// </summary>
    [Theory]
    [InlineData(2160, 1080, 40f)]
    [InlineData(1920, 1080, 10f + (0.5625f * 30f))]
    [InlineData(1024, 768, 10f + (0.5625f * 30f))]
    [InlineData(2640, 1080, 40f)]
    public void GridSpacingComesFromTheWholeNumberRatio(int width, int height, float spacing)
    {
        var (host, _, panel) = Screen(width, height);
        using var _host = host;
        var grid = SceneObject.CreateUi("Grid", panel);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.Constraint = GridConstraint.Flexible;
        for (var i = 0; i < 7; i++)
        {
            SceneObject.CreateUi($"Thumb {i}", grid);
        }

        var scaler = grid.AddComponent<GridLayoutGroupWidthScaler>();
        scaler.minCellSize = new Vector2(300, 220);
        scaler.maxCellSize = new Vector2(450, 330);
        scaler.minSpace = 10f;
        scaler.maxSpace = 40f;
        scaler.OnResolutionChanged();
        Assert.Equal(spacing, layout.Spacing.X, 3);

        var available = 768f;
        // Each row takes a cell and a gap except the last, which has no gap, hence the spacing
        // added to the height. With 26.875: 794.875 / 246.875 = 3.2, so 3 rows, and cells of
        // 794.875 / 3 - 26.875 = 238.08.
        var rows = (int)MathF.Floor((available + spacing) / (220f + spacing));
        var cellHeight = Math.Clamp(((available + spacing) / rows) - spacing, 220f, 330f);
        Assert.Equal(cellHeight, layout.CellSize.Y, 2);
        // Both cell limits have the ratio 300:220, so the width follows from the height: 238.08
        // gives about 324.66.
        Assert.Equal(300f / 220f * cellHeight, layout.CellSize.X, 2);
        var columns = (int)Math.Ceiling(7 / (double)rows);
        // Seven cells in 3 rows need 3 columns, and the last column has no gap after it: 3 *
        // (324.66 + 26.875) - 26.875 is about 1027.7.
        Assert.Equal((columns * (layout.CellSize.X + spacing)) - spacing, ((RectTransform)grid.Transform).SizeDelta.X, 1);
    }

    [Theory]
    [InlineData(null, 50f)]
    [InlineData(90f, 1663f / 2340f * 90f)]
    [InlineData(45f, 90f * 0.5f * 1663f / 2340f)]
    public void TheSafeAreaInsetIsFiftyWithoutACutOutAndFollowsTheCutOutOtherwise(float? safeX, float margin)
    {
        Rect? safe = safeX is null ? null : new Rect(safeX.Value, 0, 2250, 1080);
        var (host, canvas, panel) = Screen(2340, 1080, safe);
        using var _host = host;
        // Matching by width makes the canvas 1663 units wide for 2340 pixels, so an inset in
        // pixels is multiplied by 1663 / 2340; the refresh applies this before the inset is worked
        // out.
        canvas.Owner.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 0f;
        canvas.Refresh();
        var area = panel.AddComponent<UISafeArea>();
        area.OnResolutionChanged();
        // The margin is taken off both sides, hence the factor of -2: an inset of 90 pixels is
        // about 63.96 units, and SizeDelta about -127.9.
        Assert.Equal(-2f * margin, ((RectTransform)panel.Transform).SizeDelta.X, 1);
    }

    [Fact]
    public void TheCameraShowsTheCanvasAtOneHundredUnitsPerWorldUnit()
    {
        var (host, canvas, _) = Screen(1663, 768);
        using var _host = host;
        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 0f;
        var sync = cameraObject.AddComponent<CameraCanvasSync>();
        // The size was set to 0 just before, so the 8 comes from adding the component, while it
        // has no canvas yet.
        Assert.Equal(8f, camera.OrthographicSize);
        sync.targetCanvas = canvas;
        sync.OnResolutionChanged();
        // OrthographicSize is half the visible height: 768 units at 100 to the world unit are
        // 7.68, and half of that is 3.84.
        Assert.Equal(3.84f, camera.OrthographicSize, 3);
        Assert.Same(camera, canvas.WorldCamera);
    }

    [Fact]
    public void ThePivotHeightScalerReachesThePivot()
    {
        var (host, _, panel) = Screen(1663, 768);
        using var _host = host;
        var pivot = SceneObject.CreateUi("Pivot", panel);
        ((RectTransform)pivot.Transform).AnchoredPosition = new Vector2(0, 200);
        var target = SceneObject.CreateUi("Target", panel);
        ((RectTransform)target.Transform).AnchoredPosition = new Vector2(0, -50);
        var scaler = target.AddComponent<PivotHeightScaler>();
        scaler.pivot = (RectTransform)pivot.Transform;
        scaler.OnResolutionChanged();
        // The height is the distance between the two objects, from -50 up to 200.
        Assert.Equal(250f, ((RectTransform)target.Transform).SizeDelta.Y, 2);
    }
}
