/*
 * Describes the colouring pages and builds the scene for each. Register hands the runtime one
 * factory per page, so a scene is built when its factory runs, not at registration. Build fills a
 * GameColoring component with sounds, colours and textures, puts the paintable quad and the touch
 * area on the game canvas, and calls ColoringTray.Build last, because the tray makes its swatches
 * from the textures already stored on the component. A picture that fails to load is logged and
 * left null, and the build carries on.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Physics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Coloring;

/// <summary>
/// The three colouring templates: the page on a paintable quad that fills the screen and zooms
/// with two fingers, the tool tray along the bottom, and the save and clear buttons at the right.
/// </summary>
public static class ColoringTemplates
{
    /// <summary>
    /// ColoringModule lists its contents from this array and Register takes its templates from it,
    /// so a new entry reaches both. ColoringShowcase keys its patches by the same content ids.
    /// </summary>
    public static readonly ColoringPage[] Pages =
    [
        new("cragmoor.game.coloring_01", 2001, "coloring_01"),
        new("cragmoor.game.coloring_02", 2002, "coloring_02"),
        new("cragmoor.game.coloring_03", 2003, "coloring_03"),
    ];

    /// <summary>The paint texture's size: the pages are drawn at 1280x720.</summary>
    public const int PaintWidth = 1280;
    public const int PaintHeight = 720;

    /// <summary>Crayon items 1 and on, in tray order (the tray's crayon pictures are drawn in the same colours).</summary>
    public static readonly Color[] CrayonColors =
    [
        Color.FromHex("#FF7B6B"), Color.FromHex("#FFA95A"), Color.FromHex("#FFD25A"), Color.FromHex("#7BC96F"),
        Color.FromHex("#4E9F5A"), Color.FromHex("#6EC6F0"), Color.FromHex("#2F7FB5"), Color.FromHex("#B48CE0"),
        Color.FromHex("#E0527A"), Color.FromHex("#D9865B"), Color.FromHex("#4A2F27"), Color.FromHex("#A9A39A"),
    ];

    /// <summary>
    /// Pictures are numbered from zero, so a count of 4 loads glitter_0 to glitter_3, and the tray
    /// shows one swatch for each.
    /// </summary>
    public const int GlitterCount = 4;
    public const int PatternCount = 4;

    /// <summary>
    /// AssignSounds looks the loaded sounds up by these keys, so a key renamed here must be renamed
    /// there too.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Sounds = new Dictionary<string, string>
    {
        ["bgm"] = "music/coloring",
        ["select"] = "fx/pop",
        ["camera"] = "fx/camera_shutter",
        ["clear"] = "fx/clear",
        ["crayon"] = "fx/crayon_loop",
        ["glitter"] = "fx/glitter_loop",
        ["pattern"] = "fx/pattern_loop",
        ["eraser"] = "fx/eraser_loop",
    };

    public static void Register(Runtime runtime)
    {
        foreach (var page in Pages)
        {
            runtime.Resources.RegisterTemplate(page.TemplatePath, () => Build(page));
        }
    }

    public static SceneObject Build(ColoringPage page)
    {
        var kit = GameTemplateKit.Create(page.TemplatePath, page.ContentId, multiTouch: true, background: Color.FromHex("#FFEFC2"));
        var game = kit.Root.AddComponent<GameColoring>();
        AssignSounds(game, SoundBank.Load(Sounds));
        game.brushTexture = Load(ColoringPage.Folder + "brush_tip");
        // The line art is computed from the loaded page; if the page is missing, FromPage is not
        // called and the field stays null.
        game.linedTexture = Load(page.LinedPath) is { } printed ? LineArt.FromPage(printed) : null;
        game.coloredTexture = Load(page.ColoredPath);
        game.brushColors = [.. CrayonColors];
        // A texture that fails to load keeps its place as null, so the ones after it keep their
        // index and still match their tray item.
        game.glitterTextures = [.. Enumerable.Range(0, GlitterCount).Select(i => Load($"{ColoringPage.Folder}glitter_{i}"))];
        game.patternTextures = [.. Enumerable.Range(0, PatternCount).Select(i => Load($"{ColoringPage.Folder}pattern_{i}"))];

        var picture = kit.GameCanvas.Owner;
        var zoom = GameTemplateKit.Layer(picture, "PinchZoom");
        var holder = GameTemplateKit.Layer(picture, "ImageHolder");
        // The quad hangs under the holder, so whatever the pinch does to the holder carries the
        // page along. The touch area is a sibling of the holder and does not move with it.
        zoom.Owner.AddComponent<PinchZoomRect>().targetRect = holder;
        game.imageQuad = BuildQuad(holder.Owner);
        game.touchArea = BuildTouchArea(picture);

        ColoringTray.Build(kit.ChromeCanvas.Owner, game);
        return kit.Root;
    }

    private static MeshRenderer BuildQuad(SceneObject parent)
    {
        var quad = new SceneObject("ImageQuad", parent);
        // The corners lie at -0.5 and 0.5. ColoringRobot and ColoringShowcase convert those local
        // corners to screen points, so another mesh size would misplace their strokes.
        quad.AddComponent<MeshFilter>().Mesh = Mesh.Quad(1f, 1f);
        var blank = new Texture2D(PaintWidth, PaintHeight, "blank page");
        blank.Pixels32.Fill(new Color32(255, 255, 255, 255));
        blank.MarkChanged();
        var renderer = quad.AddComponent<MeshRenderer>();
        renderer.Material = DisplayShaders.PaintCover.CreateMaterial(blank);
        quad.AddComponent<MeshCollider>();
        // The paint set is given the quad's material, so this must come after renderer.Material is
        // assigned.
        quad.AddComponent<InkCanvas>().PaintDatas = [new PaintSet(GameColoring.MainTextureName, renderer.Material)];
        return renderer;
    }

    // The painting finger is taken anywhere on the screen; the buttons above it take their own touches first.
    private static TouchReciever BuildTouchArea(SceneObject parent)
    {
        var area = GameTemplateKit.Layer(parent, "TouchArea").Owner;
        area.AddComponent<BoxCollider2D>().Size = new Vector2(100000f, 100000f);
        return area.AddComponent<TouchReciever>();
    }

    private static void AssignSounds(GameColoring game, SoundBank sounds)
    {
        game.bgm = sounds["bgm"];
        game.soundSelect = sounds["select"];
        game.soundCamera = sounds["camera"];
        game.soundClear = sounds["clear"];
        game.soundBrushCrayon = sounds["crayon"];
        game.soundBrushGlitter = sounds["glitter"];
        game.soundBrushPattern = sounds["pattern"];
        game.soundBrushEraser = sounds["eraser"];
    }

    private static Texture2D? Load(string path)
    {
        var texture = Resources.Load<Texture2D>(path);
        if (texture is null)
        {
            Log.Error($"coloring: no picture {path}");
        }

        return texture;
    }
}
