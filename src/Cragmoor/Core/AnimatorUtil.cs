using Cragmoor.Platform.Graphics;

namespace Cragmoor.Core;

/// <summary>Animation state questions.</summary>
public static class AnimatorUtil
{
    /// <summary>Whether the layer's current state has the name (its progress is not looked at).</summary>
    public static bool IsPlaying(Animator animator, string name, int layerIndex = 0) =>
        animator.GetCurrentStateInfo(layerIndex).IsName(name);
}
