using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Games.Run;

/// <summary>The runner's moves made from the kit's: a jump that leaves the ground, and a looping move played once.</summary>
public static class RunnerMoves
{
    /// <summary>How high the runner's body rises at the top of its jump, in world units, and how long it stays up.</summary>
    public const float LeapHeight = 2.4f;

    public const float LeapSeconds = 0.9f;

    private const int LeapSamples = 12;

    /// <summary>The kit's jump with the whole dinosaur thrown up and back down along an arc.</summary>
    public static AnimationClip Leap()
    {
        var clip = DinosaurMoves.Clip(DinosaurMoves.Jump);
        var keys = new Keyframe[LeapSamples + 1];
        for (var i = 0; i <= LeapSamples; i++)
        {
            var s = i / (float)LeapSamples;
            keys[i] = new Keyframe(s * LeapSeconds, LeapHeight * 4f * s * (1f - s));
        }

        clip.SetCurve(DinosaurRig.Paths["pose"], AnimatedProperty.LocalPositionY, new AnimationCurve(keys));
        return clip;
    }

    /// <summary>A kit move that ends after one pass, so an animator can leave it by itself.</summary>
    public static AnimationClip Once(string move)
    {
        var clip = DinosaurMoves.Clip(move);
        clip.Loop = false;
        return clip;
    }
}
