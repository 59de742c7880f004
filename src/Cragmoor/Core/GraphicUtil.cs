using Cragmoor.Platform.Tweening;

namespace Cragmoor.Core;

/// <summary>Transparency of pictures, texts and sprites.</summary>
public static class GraphicUtil
{
    /// <summary>Keeps red, green and blue and sets the alpha (user-interface graphics and sprite renderers alike).</summary>
    public static void SetAlpha(IColorTarget? target, float value)
    {
        if (target is not null)
        {
            target.Color = target.Color.WithAlpha(value);
        }
    }
}
