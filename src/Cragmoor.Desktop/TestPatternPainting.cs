using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Desktop;

/// <summary>
/// The painted quad of the test pattern: a paint texture under a line cover, drawn through the
/// paint-cover display shader. A few stamps land before its first upload and one more once the
/// window has taken the texture up, so that one reaches the screen only through the
/// changed-rectangle upload.
/// </summary>
internal static class TestPatternPainting
{
    public const int PaintWidth = 96;
    public const int PaintHeight = 54;

    /// <summary>Its centre on the 1280x720 layout, and its size: the textures doubled at 100 texels per unit.</summary>
    public static readonly Vector2 Center = new(990, 180);
    public static readonly Vector2 Size = new(PaintWidth * 1.44f, PaintHeight * 1.44f);

    /// <summary>Where each late stamp lands, in texture coordinates: its colour shows there only if the late upload happened.</summary>
    public static readonly Vector2 LateSpot = new(0.78f, 0.3f);
    public static readonly Color LateColor = new(0.1f, 0.6f, 0.95f);

    public static void Build(SceneObject root)
    {
        var surface = PaintSurface.CopyOf(Blank(), "painted quad");
        var quad = new SceneObject("Painted quad", root).AddComponent<SpriteRenderer>();
        quad.Sprite = Sprite.FromTexture(surface.Texture, 100f, "paint");
        quad.Transform.LocalPosition = new Vector3(TestPatternWorld.ToWorld(Center), 0f);
        quad.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        quad.Material = DisplayShaders.PaintCover.CreateMaterial(surface.Texture, Cover());
        quad.Owner.AddComponent<LateStamps>().Surface = surface;
        EarlyStamps(surface);
    }

    /// <summary>The picture the quad ends with, on the CPU: every stamp, then the cover laid over it through the shader's meaning.</summary>
    public static Texture2D Expected()
    {
        var surface = PaintSurface.CopyOf(Blank(), "expected paint");
        EarlyStamps(surface);
        LateStamps.Paint(surface);
        var drawn = new Texture2D(PaintWidth, PaintHeight, "expected");
        Graphics.Blit(surface.Texture, drawn, DisplayShaders.PaintCover.CreateMaterial(surface.Texture, Cover()));
        surface.Release();
        return drawn;
    }

    public static void EarlyStamps(PaintSurface surface)
    {
        var tip = Tip();
        surface.Stamp(new Brush(tip, 0.5f, new Color(1f, 0.45f, 0.35f)) { AutoBrushRatio = true }, new Vector2(0.25f, 0.55f));
        surface.Stamp(new Brush(tip, 0.4f, new Color(1f, 0.85f, 0.3f)) { AutoBrushRatio = true }, new Vector2(0.45f, 0.6f));
    }

    /// <summary>A soft round tip: opaque in the middle, fading at the rim.</summary>
    public static Texture2D Tip()
    {
        var tip = new Texture2D(32, 32, "tip");
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(16f)) / 16f;
                tip.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp((1f - d) * 3f, 0f, 1f)));
            }
        }

        return tip;
    }

    private static Texture2D Blank()
    {
        var blank = new Texture2D(PaintWidth, PaintHeight, "blank");
        blank.Fill(Color.White);
        return blank;
    }

    /// <summary>The line drawing: a dark frame and a line across the middle, clear everywhere else.</summary>
    private static Texture2D Cover()
    {
        var cover = new Texture2D(PaintWidth, PaintHeight, "cover");
        var ink = new Color(0.29f, 0.18f, 0.15f);
        for (var y = 0; y < PaintHeight; y++)
        {
            for (var x = 0; x < PaintWidth; x++)
            {
                var line = x < 3 || y < 3 || x >= PaintWidth - 3 || y >= PaintHeight - 3 || Math.Abs(x - (PaintWidth / 2)) < 2;
                cover.SetPixel(x, y, line ? ink : Color.Clear);
            }
        }

        return cover;
    }

    /// <summary>Stamps again once the window has uploaded the texture (it took the changed rectangle); a run without a window never does.</summary>
    private sealed class LateStamps : Component
    {
        private bool done;

        public PaintSurface? Surface { get; set; }

        public static void Paint(PaintSurface surface) =>
            surface.Stamp(new Brush(Tip(), 0.45f, LateColor) { AutoBrushRatio = true }, LateSpot);

        protected override void OnUpdate()
        {
            if (!done && Surface is { DirtyRect.IsEmpty: true })
            {
                done = true;
                Paint(Surface);
            }
        }
    }
}
