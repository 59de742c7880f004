using System.Numerics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Graphics;

public sealed partial class ParticleSystem : IWorldRenderer
{
    private static readonly Rect WholeTexture = new(0f, 0f, 1f, 1f);

    /// <summary>The picture of every particle; a sprite keeps its proportions, a bare texture fills the square.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Used when there is no <see cref="Sprite"/>; with neither, particles are plain coloured squares.</summary>
    public Texture2D? Texture { get; set; }

    public Material? Material { get; set; }

    /// <summary>The id of the sorting layer it is drawn in (see <see cref="SortingLayers"/>).</summary>
    public int SortingLayerId { get; set; } = SortingLayers.DefaultId;

    public string SortingLayerName
    {
        get => SortingLayers.NameOf(SortingLayerId);
        set => SortingLayerId = SortingLayers.IdOf(value);
    }

    public int SortingOrder { get; set; }

    int IWorldRenderer.SortingLayer => SortingLayerId;

    /// <summary>
    /// Draws the effect after the canvases, through the main camera, so that a sparkle shows over the
    /// pictures of a game laid out on a canvas (world renderers are drawn before every canvas).
    /// </summary>
    public bool DrawAboveCanvases { get; set; }

    public bool IsVisible => count > 0 && IsActiveAndEnabled && !DrawAboveCanvases;

    public float Depth => Transform.LocalToWorld.Translation.Z;

    /// <summary>Adds one quad per live particle facing the camera, one draw command per run of particles sharing a texture.</summary>
    public void Emit(RenderList list, Camera camera)
    {
        if (count == 0)
        {
            return;
        }

        // One matrix takes a particle from its simulation space to screen pixels; the camera's own
        // axes on screen keep every quad facing the viewer.
        var worldToScreen = camera.WorldToScreenMatrix;
        var toScreen = Main.SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorld * worldToScreen : worldToScreen;
        var axisX = Vector3.TransformNormal(Vector3.UnitX, worldToScreen);
        var axisY = Vector3.TransformNormal(Vector3.UnitY, worldToScreen);
        var screenRight = new Vector2(axisX.X, axisX.Y);
        var screenUp = new Vector2(axisY.X, axisY.Y);
        var scale = MathF.Abs(Transform.LossyScale.X);

        var baseTexture = Sprite?.Texture ?? Texture;
        var baseUv = Sprite?.UvRect ?? WholeTexture;
        var baseAspect = Sprite is { } sprite && sprite.Rect.Height > 0f ? sprite.Rect.Width / sprite.Rect.Height : 1f;

        var runTexture = FrameOf(particles![0], baseTexture, baseUv, baseAspect).Texture;
        var runStart = list.BeginTriangles();
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var frame = FrameOf(p, baseTexture, baseUv, baseAspect);
            if (frame.Texture != runTexture)
            {
                list.EndTriangles(runStart, runTexture, Material, null, DrawLayer.World, Owner);
                runTexture = frame.Texture;
                runStart = list.BeginTriangles();
            }

            var onScreen = Vector3.Transform(p.Position, toScreen);
            AddQuad(list, p, new Vector2(onScreen.X, onScreen.Y), screenRight, screenUp, scale, frame);
        }

        list.EndTriangles(runStart, runTexture, Material, null, DrawLayer.World, Owner);
    }

    private void AddQuad(RenderList list, in Particle p, Vector2 center, Vector2 screenRight, Vector2 screenUp, float scale, in ParticleFrame frame)
    {
        var life = p.NormalizedAge;
        var size = p.StartSize * scale * (SizeOverLifetime.Enabled ? SizeOverLifetime.Curve.Evaluate(life) : 1f);
        var color = ColorOverLifetime.Enabled ? p.StartColor * ColorOverLifetime.Gradient.Evaluate(life) : p.StartColor;
        var (sin, cos) = MathF.SinCos(p.Rotation * Angles.DegToRad);
        var halfHeight = size * 0.5f;
        var halfWidth = halfHeight * frame.Aspect;
        var right = ((screenRight * cos) + (screenUp * sin)) * halfWidth;
        var up = ((screenUp * cos) - (screenRight * sin)) * halfHeight;

        var uv = frame.Uv;
        var bottomLeft = new Vertex(center - right - up, new Vector2(uv.XMin, uv.YMin), color);
        var bottomRight = new Vertex(center + right - up, new Vector2(uv.XMax, uv.YMin), color);
        var topRight = new Vertex(center + right + up, new Vector2(uv.XMax, uv.YMax), color);
        var topLeft = new Vertex(center - right + up, new Vector2(uv.XMin, uv.YMax), color);
        list.AddVertex(bottomLeft);
        list.AddVertex(bottomRight);
        list.AddVertex(topRight);
        list.AddVertex(bottomLeft);
        list.AddVertex(topRight);
        list.AddVertex(topLeft);
    }

    private ParticleFrame FrameOf(in Particle p, Texture2D? baseTexture, Rect baseUv, float baseAspect)
    {
        var sheet = TextureSheet;
        if (!sheet.Enabled)
        {
            return new ParticleFrame(baseTexture, baseUv, baseAspect);
        }

        var sprites = sheet.Sprites;
        var tilesX = Math.Max(1, sheet.TilesX);
        var tiles = tilesX * Math.Max(1, sheet.TilesY);
        var frames = sprites.Count > 0 ? sprites.Count : (sheet.FrameCount > 0 ? Math.Min(sheet.FrameCount, tiles) : tiles);
        var step = (int)(p.NormalizedAge * sheet.CyclesPerLifetime * frames);
        var index = (((sheet.StartFrame + step) % frames) + frames) % frames;
        if (sprites.Count > 0)
        {
            var frameSprite = sprites[index];
            var aspect = frameSprite.Rect.Height > 0f ? frameSprite.Rect.Width / frameSprite.Rect.Height : 1f;
            return new ParticleFrame(frameSprite.Texture, frameSprite.UvRect, aspect);
        }

        var width = baseUv.Width / tilesX;
        var height = baseUv.Height / Math.Max(1, sheet.TilesY);
        var column = index % tilesX;
        var row = index / tilesX;
        var uv = new Rect(baseUv.X + (column * width), baseUv.YMax - ((row + 1) * height), width, height);
        return new ParticleFrame(baseTexture, uv, baseAspect);
    }
}
