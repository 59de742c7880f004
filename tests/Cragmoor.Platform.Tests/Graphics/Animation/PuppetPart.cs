using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Platform.Tests.Graphics.Animation;

/// <summary>A part that has everything a clip can drive: a colour, a sprite and a registered float.</summary>
public sealed class PuppetPart : Component, IColorTarget, ISpriteTarget
{
    static PuppetPart()
    {
        AnimationFloatProperties.Register<PuppetPart>("Droop", p => p.Droop, (p, v) => p.Droop = v);
    }

    public Color Color { get; set; } = Color.White;

    public Sprite? Sprite { get; set; }

    public float Droop { get; set; }
}
