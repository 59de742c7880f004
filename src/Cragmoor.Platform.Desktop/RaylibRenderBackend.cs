using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Mathematics;
using Raylib_cs;

namespace Cragmoor.Platform.Desktop;

/// <summary>
/// Translates the render list into GPU draws through rlgl: one textured triangle run per
/// command, scissor boxes for clips, overlays on top. When the list and the overlays look the
/// same as last time, nothing is drawn or presented, so a still screen costs next to nothing;
/// where the driver keeps the last frame, a frame draws only the rectangles that changed.
/// </summary>
internal sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    // The driver may give the window a fresh back buffer while it settles (a new size, a first
    // map), so the first frames after a change are drawn whole; and one in a while anyway, so
    // a buffer lost without notice shows for two seconds at most.
    private const int WholeFramesAfterChange = 30;
    private const int WholeFrameEvery = 120;

    private readonly GpuTextureCache textures = new();
    private readonly GpuShaderCache shaders = new();
    private readonly List<IWindowOverlay> overlays = [];
    private readonly OverlayPainter painter = new();
    private readonly FrameDamage damage = new();
    private int wholeFramesAhead = WholeFramesAfterChange;
    private int sinceWhole = WholeFrameEvery;
    private RedrawCheck? redrawCheck;

    // The part of the screen being drawn again, null for the whole of it.
    private Rect? area;
    private int lastOverlayVersion = -1;
    private ScreenFit lastFit;
    private bool redrawRequested = true;
    private string? screenshotPath;

    /// <summary>Where the runtime's screen sits in the window; the host sets it before each frame.</summary>
    public ScreenFit Fit { get; set; }

    /// <summary>Whether the last <see cref="Present"/> drew and presented a new frame.</summary>
    public bool PresentedLastFrame { get; private set; }

    public long PresentedFrames { get; private set; }

    /// <summary>Presented frames that drew only the part of the screen that changed.</summary>
    public long PartialFrames { get; private set; }

    /// <summary>Whether a frame may draw only what changed; the host sets it when the back buffer survives a swap.</summary>
    public bool PartialRedraw { get; set; }

    /// <summary>Draws every partial frame a second time whole and compares the two (a diagnostic; slow).</summary>
    public void CheckPartialFrames() => redrawCheck ??= new RedrawCheck();

    /// <summary>The redraw check's findings so far, or null when it is off.</summary>
    public RedrawCheck? RedrawCheckResult => redrawCheck;

    public GpuTextureCache Textures => textures;

    /// <summary>Fires after a requested screenshot was written (true) or failed (false).</summary>
    public event Action<string, bool>? ScreenshotTaken;

    public void AddOverlay(IWindowOverlay overlay) => overlays.Add(overlay);

    /// <summary>Draws the next frame even if nothing changed (after a resize, an expose, a focus change).</summary>
    public void RequestRedraw()
    {
        redrawRequested = true;
        wholeFramesAhead = WholeFramesAfterChange;
    }

    /// <summary>Saves the next presented frame as a picture (PNG or JPEG by the file's extension).</summary>
    public void RequestScreenshot(string path)
    {
        screenshotPath = path;
        redrawRequested = true;
    }

    public void Present(RenderList list)
    {
        var screen = new Rect(0f, 0f, Fit.ScreenWidth, Fit.ScreenHeight);
        var changed = damage.Compare(list, screen);
        var overlayVersion = OverlayVersion();
        var forced = redrawRequested || overlayVersion != lastOverlayVersion || Fit != lastFit;
        if (!forced && changed.Count == 0)
        {
            PresentedLastFrame = false;
            return;
        }

        // Only what changed is drawn again where the back buffer keeps the last frame.
        var whole = forced || !PartialRedraw || sinceWhole >= WholeFrameEvery || changed.Count == 0 || changed[0] == screen;
        Raylib.BeginDrawing();
        var cover = Overdraw.Cover(list, Fit.ScreenWidth, Fit.ScreenHeight);
        if (whole)
        {
            DrawFrame(list, cover, null);
        }
        else
        {
            // Each rectangle is drawn from its cover or clear up, so where two meet after
            // widening the pixels come out the same either way.
            foreach (var part in changed)
            {
                DrawFrame(list, cover, Widen(part, screen));
            }

            redrawCheck?.Compare(() => DrawFrame(list, cover, null), string.Join(", ", changed));
        }

        if (screenshotPath is { } path)
        {
            screenshotPath = null;
            SaveScreenshot(path);
        }

        // Not EndDrawing: it would poll input and pace the frame, and the host does both itself.
        Raylib.SwapScreenBuffer();
        textures.EndFrame();
        lastOverlayVersion = overlayVersion;
        lastFit = Fit;
        redrawRequested = false;
        PresentedLastFrame = true;
        PresentedFrames++;
        if (!whole)
        {
            PartialFrames++;
            sinceWhole++;
        }
        else if (wholeFramesAhead > 0)
        {
            wholeFramesAhead--;
            sinceWhole = WholeFrameEvery;
        }
        else
        {
            sinceWhole = 0;
        }
    }

    public void Dispose()
    {
        textures.Dispose();
        shaders.Dispose();
    }

    private void DrawFrame(RenderList list, int cover, Rect? area)
    {
        this.area = area;
        ApplyClip(null);
        if (cover < 0 || !Fit.FillsWindow)
        {
            ColourBufferClear.Clear(0, 0, 0);
        }

        Rlgl.DisableBackfaceCulling();
        DrawList(list, Math.Max(0, cover));
        painter.Fit = Fit;
        foreach (var overlay in overlays)
        {
            overlay.Draw(painter);
        }

        Rlgl.DrawRenderBatchActive();
        this.area = null;
        ApplyClip(null);
    }

    private void DrawList(RenderList list, int first)
    {
        var fit = Fit;
        var scale = fit.Scale;
        var offsetX = fit.OffsetX;
        var bottom = fit.OffsetY + (fit.ScreenHeight * scale);
        var vertices = list.Vertices;
        var whiteId = Rlgl.GetTextureIdDefault();
        Rect? clip = null;
        GpuShaderCache.Compiled? shader = null;
        Graphics.Material? shaded = null;
        var shadedVersion = -1;
        var unblended = false;
        var commands = list.Commands;

        // The scissor is rounded out to whole window pixels: a draw ending just outside the
        // area may still reach into that rim, so draws are kept a pixel further out than it.
        var reach = area is { } redrawnArea ? Widen(redrawnArea, new Rect(0f, 0f, fit.ScreenWidth, fit.ScreenHeight)) : (Rect?)null;
        for (var index = first; index < commands.Count; index++)
        {
            var command = commands[index];
            if ((reach is { } near && !list.BoundsOf(command).Overlaps(near)) || Overdraw.DrawsNothing(command, vertices))
            {
                continue;
            }

            var opaque = Overdraw.DrawsUnblended(list, command, fit.ScreenWidth, fit.ScreenHeight);
            if (opaque != unblended)
            {
                Rlgl.DrawRenderBatchActive();
                unblended = opaque;
                if (unblended)
                {
                    Rlgl.DisableColorBlend();
                }
                else
                {
                    Rlgl.EnableColorBlend();
                }
            }

            if (command.Clip != clip)
            {
                Rlgl.DrawRenderBatchActive();
                clip = command.Clip;
                ApplyClip(clip);
            }

            var wanted = shaders.For(command.Material);
            if (wanted != shader)
            {
                if (shader is not null)
                {
                    Raylib.EndShaderMode();
                }

                shader = wanted;
                if (shader is not null)
                {
                    Raylib.BeginShaderMode(shader.Shader);
                }

                shaded = null;
            }

            // Uniforms belong to the program, so a new material's values wait for the batch before.
            if (shader is not null && command.Material is not null && (!ReferenceEquals(shaded, command.Material) || shadedVersion != command.Material!.Version))
            {
                Rlgl.DrawRenderBatchActive();
                shaded = command.Material!;
                shadedVersion = shaded.Version;
                shader.Apply(shaded);
            }

            // Extra samplers are bound per batch: this draw gets a batch of its own.
            var ownBatch = shader is { HasExtraTextures: true };
            if (ownBatch)
            {
                Rlgl.DrawRenderBatchActive();
                shader!.BindTextures(command.Material!, textures);
            }

            var texture = command.Texture ?? command.Material?.MainTexture;

            // Quads, not triangles: rlgl's Begin resets the texture when the mode changes, and
            // a new draw starts in quad mode. Quads go in as the render list builds them; any
            // other triangle goes in as a quad with its last corner twice.
            Rlgl.SetTexture(texture is null ? whiteId : textures.Get(texture));
            Rlgl.Begin(GlConstants.Quads);
            var end = command.FirstVertex + command.VertexCount;
            var i = command.FirstVertex;
            while (i + 2 < end)
            {
                if (i + 5 < end && IsQuad(vertices, i))
                {
                    Emit(vertices[i], offsetX, bottom, scale);
                    Emit(vertices[i + 1], offsetX, bottom, scale);
                    Emit(vertices[i + 2], offsetX, bottom, scale);
                    Emit(vertices[i + 5], offsetX, bottom, scale);
                    i += 6;
                }
                else
                {
                    Emit(vertices[i], offsetX, bottom, scale);
                    Emit(vertices[i + 1], offsetX, bottom, scale);
                    Emit(vertices[i + 2], offsetX, bottom, scale);
                    Emit(vertices[i + 2], offsetX, bottom, scale);
                    i += 3;
                }
            }

            Rlgl.End();
            if (ownBatch)
            {
                Rlgl.DrawRenderBatchActive();
            }
        }

        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        if (unblended)
        {
            Rlgl.EnableColorBlend();
        }

        if (shader is not null)
        {
            Raylib.EndShaderMode();
        }

        if (clip is not null)
        {
            ApplyClip(null);
        }
    }

    /// <summary>Two triangles (a, b, c) and (a, c, d), as <see cref="RenderList.AddQuad"/> writes a quad.</summary>
    private static bool IsQuad(ReadOnlySpan<Vertex> v, int i) => v[i + 3] == v[i] && v[i + 4] == v[i + 2];

    private static void Emit(in Vertex v, float offsetX, float bottom, float scale)
    {
        var c = v.Color;
        Rlgl.Color4ub(OverlayPainter.ToByte(c.R), OverlayPainter.ToByte(c.G), OverlayPainter.ToByte(c.B), OverlayPainter.ToByte(c.A));
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);

        // The list counts y up from the bottom; the window counts it down from the top.
        Rlgl.Vertex2f(offsetX + (v.Position.X * scale), bottom - (v.Position.Y * scale));
    }

    // A window pixel more each way, the same box for every draw, clipped or not.
    private Rect Widen(Rect part, Rect screen)
    {
        var pixel = 1f / Math.Max(Fit.Scale, 0.01f);
        return new Rect(part.X - pixel, part.Y - pixel, part.Width + (2 * pixel), part.Height + (2 * pixel)).Intersect(screen);
    }

    // A draw's own clip, within the part of the frame being drawn again.
    private void ApplyClip(Rect? clip)
    {
        var box = (clip, area) switch
        {
            ({ } own, { } redrawn) => own.Intersect(redrawn),
            ({ } own, null) => own,
            (null, { } redrawn) => redrawn,
            _ => (Rect?)null,
        };
        if (box is not { } rect)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        var (x, y, width, height) = Fit.ToScissor(rect);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
    }

    private int OverlayVersion()
    {
        var version = 17;
        foreach (var overlay in overlays)
        {
            version = (version * 31) + overlay.Version;
        }

        return version;
    }

    private void SaveScreenshot(string path)
    {
        var ok = false;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // LoadImageFromScreen reads the back buffer we just drew, before the swap; the
            // file-name screenshot call would drop the folder part of the path.
            var image = Raylib.LoadImageFromScreen();
            ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot: {path}: {e.Message}");
        }

        if (ok)
        {
            Log.Info($"screenshot: saved {path}");
        }
        else
        {
            Log.Error($"screenshot: could not write {path}");
        }

        ScreenshotTaken?.Invoke(path, ok);
    }
}
