using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Games;

/// <summary>The effect templates games share: a sparkle where something fits, confetti when a game is won, puffs of dust.</summary>
public static class GameEffects
{
    /// <summary>A small burst of warm sparkles, inactive, under a parent (a game's effect templates).</summary>
    public static ParticleSystem Sparkle(SceneObject parent, string name = "CorrectEffect") =>
        Burst(parent, name, count: 24, speed: 4f, size: 0.4f, lifetime: 0.7f, Color.FromHex("#FFD25A"), Color.FromHex("#FFA95A"));

    /// <summary>A big burst of confetti in the palette's colours.</summary>
    public static ParticleSystem Confetti(SceneObject parent, string name = "ClearEffect") =>
        Burst(parent, name, count: 70, speed: 7f, size: 0.45f, lifetime: 1.4f, Color.FromHex("#FF7B6B"), Color.FromHex("#6EC6F0"));

    /// <summary>A puff of dust in a colour (a stone breaking, a hammer's knock); small for a single tap.</summary>
    public static ParticleSystem Dust(SceneObject parent, string name, Color colour, bool small = false)
    {
        var effect = Burst(parent, name, count: small ? 10 : 30, speed: small ? 1.6f : 2.8f, size: small ? 0.3f : 0.55f, lifetime: small ? 0.5f : 0.9f, colour, colour.WithAlpha(0.6f));
        effect.Main.GravityModifier = small ? 0.2f : 0.1f;
        effect.Shape.Radius = small ? 0.1f : 0.4f;
        return effect;
    }

    /// <summary>Sparkles that keep rising in a wide band while active (the ending's cheer).</summary>
    public static ParticleSystem Celebration(SceneObject parent, string name)
    {
        var effect = Burst(parent, name, count: 30, speed: 3f, size: 0.35f, lifetime: 1.6f, Color.FromHex("#FFD25A"), Color.FromHex("#FF7B6B"));
        effect.Main.Looping = true;
        effect.Main.Duration = 1f;
        effect.Main.PlayOnAwake = true;
        effect.Main.GravityModifier = -0.15f;
        effect.Emission.RateOverTime = 45f;
        effect.Shape.Radius = 5f;
        effect.Owner.Transform.LocalPosition = new Vector3(0f, -2f, 0f);
        return effect;
    }

    internal static ParticleSystem Burst(SceneObject parent, string name, int count, float speed, float size, float lifetime, Color from, Color to)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        var effect = obj.AddComponent<ParticleSystem>();
        effect.Main.Looping = false;
        effect.Main.Duration = 0.2f;
        effect.Main.PlayOnAwake = false;
        effect.Main.StartLifetime = new FloatRange(lifetime * 0.6f, lifetime);
        effect.Main.StartSpeed = new FloatRange(speed * 0.5f, speed);
        effect.Main.StartSize = new FloatRange(size * 0.6f, size);
        effect.Main.StartColor = new ColorRange(from, to);
        effect.Main.GravityModifier = 0.6f;
        effect.Main.SimulationSpace = ParticleSimulationSpace.World;
        effect.Emission.RateOverTime = 0f;
        effect.Emission.Bursts = [new ParticleBurst(0f, count)];
        effect.Shape.Kind = ParticleShapeKind.Circle;
        effect.Shape.Radius = 0.2f;
        effect.ColorOverLifetime.Enabled = true;
        effect.ColorOverLifetime.Gradient = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        effect.Texture = Dot();
        effect.SortingOrder = 100;
        effect.DrawAboveCanvases = true;
        obj.Transform.LocalScale = Vector3.One;
        return effect;
    }

    /// <summary>A soft round dot, made once per run.</summary>
    private static Texture2D Dot()
    {
        const int size = 32;
        var texture = new Texture2D(size, size, "effect dot");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                var alpha = Math.Clamp((1f - d) * 3f, 0f, 1f);
                texture.SetPixel(x, y, Color.White.WithAlpha(alpha));
            }
        }

        return texture;
    }
}
