using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Tweening;

/// <summary>A component whose colour the colour and alpha tweens can change (sprites, images, texts).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
