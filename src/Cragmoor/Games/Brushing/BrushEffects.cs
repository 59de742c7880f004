using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Games.Brushing;

/// <summary>The particle bursts the brush throws while it scrubs: foam bubbles that float up, and dust that falls.</summary>
public static class BrushEffects
{
    /// <summary>White and pale blue bubbles rising from the brush.</summary>
    public static ParticleSystem Foam(SceneObject parent, string name) =>
        Burst(parent, name, count: 10, speed: 1.6f, size: new FloatRange(0.18f, 0.42f), lifetime: 0.9f, gravity: -0.25f,
            Color.FromHex("#FFFFFF"), Color.FromHex("#D6F0FC"));

    /// <summary>Little stars glinting where the brush has cleaned.</summary>
    public static ParticleSystem Glints(SceneObject parent, string name) =>
        Burst(parent, name, count: 8, speed: 2.6f, size: new FloatRange(0.12f, 0.26f), lifetime: 0.6f, gravity: 0f,
            Color.FromHex("#FFD25A"), Color.FromHex("#FFF6E5"));

    /// <summary>Earth-coloured dust puffing up and settling.</summary>
    public static ParticleSystem Dust(SceneObject parent, string name) =>
        Burst(parent, name, count: 14, speed: 2.2f, size: new FloatRange(0.2f, 0.5f), lifetime: 0.8f, gravity: 0.5f,
            Color.FromHex("#D9865B"), Color.FromHex("#F6DDA8"));

    private static ParticleSystem Burst(SceneObject parent, string name, int count, float speed, FloatRange size, float lifetime, float gravity, Color from, Color to)
    {
        var effect = GameEffects.Burst(parent, name, count, speed, size.Max, lifetime, from, to);
        effect.Main.StartSize = size;
        effect.Main.StartSpeed = new FloatRange(speed * 0.4f, speed);
        effect.Main.GravityModifier = gravity;
        effect.Shape.Radius = 0.3f;
        effect.Texture = Bubble();
        return effect;
    }

    // A disc with a darker rim so a white bubble still reads on white teeth.
    private static Texture2D Bubble()
    {
        const int size = 32;
        var texture = new Texture2D(size, size, "brush bubble");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                var alpha = Math.Clamp((1f - d) * 6f, 0f, 1f);
                var shade = d > 0.78f ? 0.82f : 1f;
                texture.SetPixel(x, y, new Color(shade, shade, shade, alpha));
            }
        }

        return texture;
    }
}
