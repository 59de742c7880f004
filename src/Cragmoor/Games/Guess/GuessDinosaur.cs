using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Guess;

/// <summary>
/// A dinosaur of the kit built from its parts, with an animation player whose one looping state
/// makes it bob, nod and wag. The parts lie on the rig's full 640x480 picture, so each turns about
/// the pivot its rig names.
/// </summary>
public static class GuessDinosaur
{
    public const string MoveState = "Move";
    public const string HeadGroup = "HeadGroup";
    public static readonly Vector2 RigSize = new(640f, 480f);

    /// <summary>The figure under a holder, at a size in canvas units, standing on a point; it squashes towards its feet.</summary>
    public static Animator Build(SceneObject holder, string kind, Vector2 size, Vector2 feet)
    {
        var figure = SceneObject.CreateUi("Dinosaur", holder);
        var rect = (RectTransform)figure.Transform;
        rect.SizeDelta = size;
        rect.Pivot = new Vector2(0.5f, 0.12f);
        rect.AnchoredPosition = feet;
        SceneObject? head = null;
        var parts = Parts(kind);
        foreach (var part in parts)
        {
            var parent = figure;
            if (part.Name == "head" || part.Parent == "head")
            {
                head ??= Group(figure, HeadGroup, HeadPivot(parts));
                parent = head;
            }

            var image = SceneObject.CreateUi(part.Name, parent).AddComponent<Image>();
            var partRect = image.RectTransform;
            partRect.Stretch();
            partRect.Pivot = PivotOf(new Vector2(part.Pivot[0], part.Pivot[1]));
            image.Sprite = Resources.Load<Sprite>($"cragmoor.image.dino/{kind}/{part.File}");
            image.RaycastTarget = false;
        }

        var animator = figure.AddComponent<Animator>();
        animator.Controller = MoveController();
        return animator;
    }

    private static SceneObject Group(SceneObject figure, string name, Vector2 rigPivot)
    {
        var group = SceneObject.CreateUi(name, figure);
        var rect = (RectTransform)group.Transform;
        rect.Stretch();
        rect.Pivot = PivotOf(rigPivot);
        return group;
    }

    // Rig pivots count down from the picture's top; a rect's pivot counts up from its bottom.
    private static Vector2 PivotOf(Vector2 rigPixel) => new(rigPixel.X / RigSize.X, 1f - (rigPixel.Y / RigSize.Y));

    private static Vector2 HeadPivot(List<RigPart> parts) =>
        parts.FirstOrDefault(p => p.Name == "head") is { } head ? new Vector2(head.Pivot[0], head.Pivot[1]) : RigSize / 2f;

    /// <summary>The kit rig's parts back to front; the whole picture when the rig is missing (logged by the reader).</summary>
    private static List<RigPart> Parts(string kind)
    {
        var rig = RigData.Load(kind);
        return rig is null
            ? [new RigPart("whole", "whole", [RigSize.X / 2f, RigSize.Y / 2f], 0, "none", null)]
            : [.. rig.Parts.OrderBy(p => p.Z)];
    }

    // A happy bob on the spot: the body sways and squashes, the head nods, the tail wags.
    private static AnimatorController MoveController()
    {
        var clip = new AnimationClip(MoveState) { Loop = true };
        clip.SetCurve(string.Empty, AnimatedProperty.LocalEulerZ, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.25f, 4f), new Keyframe(0.5f, 0f), new Keyframe(0.75f, -4f), new Keyframe(1f, 0f)));
        clip.SetCurve(string.Empty, AnimatedProperty.LocalScaleY, new AnimationCurve(
            new Keyframe(0f, 1f), new Keyframe(0.125f, 0.95f), new Keyframe(0.25f, 1.04f), new Keyframe(0.5f, 1f),
            new Keyframe(0.625f, 0.95f), new Keyframe(0.75f, 1.04f), new Keyframe(1f, 1f)));
        clip.SetCurve(HeadGroup, AnimatedProperty.LocalEulerZ, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.25f, -7f), new Keyframe(0.5f, 0f), new Keyframe(0.75f, 5f), new Keyframe(1f, 0f)));
        clip.SetCurve("tail", AnimatedProperty.LocalEulerZ, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.25f, 9f), new Keyframe(0.5f, 0f), new Keyframe(0.75f, -9f), new Keyframe(1f, 0f)));
        var controller = new AnimatorController("Guess");
        controller.AddState(MoveState, clip);
        return controller;
    }
}
