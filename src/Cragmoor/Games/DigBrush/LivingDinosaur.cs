using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Shell;

namespace Cragmoor.Games.DigBrush;

/// <summary>
/// The kit's rigged dinosaur with an animator whose one looping "Alive" state bobs the body, turns
/// the head, opens the jaw and wags the tail.
/// </summary>
public static class LivingDinosaur
{
    public const string AliveState = "Alive";

    /// <summary>Builds the dinosaur under a parent, its whole picture centred there; returns the object carrying the animator.</summary>
    public static Animator Build(SceneObject parent, DinosaurType kind, int sortingOrder)
    {
        var rig = DinosaurRig.Build(parent, kind.ToString(), PictureAssets.PixelsPerUnit, sortingOrder);
        var animator = rig.AddComponent<Animator>();
        animator.Controller = Controller();
        return animator;
    }

    private static AnimatorController Controller()
    {
        var clip = new AnimationClip(AliveState) { Loop = true };
        clip.SetCurve(DinosaurRig.Paths["body"], AnimatedProperty.LocalScaleY, new AnimationCurve(
            new Keyframe(0f, 1f), new Keyframe(0.3f, 1.04f), new Keyframe(0.6f, 1f), new Keyframe(0.9f, 1.04f), new Keyframe(1.2f, 1f)));
        clip.SetCurve(DinosaurRig.Paths["head"], AnimatedProperty.LocalEulerZ, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.3f, 8f), new Keyframe(0.6f, 0f), new Keyframe(0.9f, -4f), new Keyframe(1.2f, 0f)));
        clip.SetCurve(DinosaurRig.Paths["jaw"], AnimatedProperty.LocalEulerZ, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.2f, -14f), new Keyframe(0.45f, 0f), new Keyframe(1.2f, 0f)));
        clip.SetCurve(DinosaurRig.Paths["tail"], AnimatedProperty.LocalEulerZ, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.3f, -8f), new Keyframe(0.6f, 0f), new Keyframe(0.9f, 8f), new Keyframe(1.2f, 0f)));
        var controller = new AnimatorController("Living dinosaur");
        controller.AddState(AliveState, clip);
        return controller;
    }
}
