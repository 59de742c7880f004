/*
 * Binding turns a clip's paths into direct references: Bind walks the curves, then the sprite
 * tracks, and Resolve finds each path's object below the root. BindCurve and BindSprite then look
 * up the components that take the values. An entry that can't be resolved keeps its place but has
 * no target or delegates, so ClipPose passes over it, and the warning is logged at binding instead
 * of on each sample.
 */
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tweening;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// A clip resolved against one animator's object tree: paths found once, so sampling each frame
/// only evaluates curves and writes values.
/// </summary>
internal sealed class BoundClip
{
    private BoundClip(AnimationClip clip, BoundCurve[] curves, BoundSpriteTrack[] sprites)
    {
        Clip = clip;
        // Taken once here, so it keeps the number the clip had at binding even if the clip's own
        // version moves on later.
        Version = clip.Version;
        Curves = curves;
        Sprites = sprites;
    }

    public AnimationClip Clip { get; }

    public int Version { get; }

    public BoundCurve[] Curves { get; }

    public BoundSpriteTrack[] Sprites { get; }

    public static BoundClip Bind(AnimationClip clip, SceneObject root)
    {
        var curves = new BoundCurve[clip.Curves.Count];
        for (var i = 0; i < curves.Length; i++)
        {
            curves[i] = BindCurve(clip, clip.Curves[i], root);
        }

        var sprites = new BoundSpriteTrack[clip.SpriteTracks.Count];
        for (var i = 0; i < sprites.Length; i++)
        {
            var track = clip.SpriteTracks[i];
            var target = Resolve(clip, track.Path, root);
            // Resolve has already logged the missing object, so the track is left idle without a
            // second warning.
            sprites[i] = target is null ? new BoundSpriteTrack(track, null, null) : BindSprite(clip, track, target);
        }

        return new BoundClip(clip, curves, sprites);
    }

    /// <summary>Sprite frames go to the target's own sprite slot: a sprite target, a world sprite or a user-interface image.</summary>
    private static BoundSpriteTrack BindSprite(AnimationClip clip, SpriteFrameBinding track, SceneObject target)
    {
        // The first match wins: an ISpriteTarget is preferred over a SpriteRenderer, and that over
        // an Image. The delegates capture the component found now, so one added later is not
        // picked up until the clip is bound again.
        if (target.GetComponent<ISpriteTarget>() is { } spriteTarget)
        {
            return new BoundSpriteTrack(track, () => spriteTarget.Sprite, s => spriteTarget.Sprite = s);
        }

        if (target.GetComponent<SpriteRenderer>() is { } renderer)
        {
            return new BoundSpriteTrack(track, () => renderer.Sprite, s => renderer.Sprite = s);
        }

        if (target.GetComponent<Image>() is { } image)
        {
            return new BoundSpriteTrack(track, () => image.Sprite, s => image.Sprite = s);
        }

        Log.Warning($"Clip '{clip.Name}': nothing at '{track.Path}' under '{target.Root.Name}' shows sprites.");
        return new BoundSpriteTrack(track, null, null);
    }

    private static BoundCurve BindCurve(AnimationClip clip, CurveBinding binding, SceneObject root)
    {
        var target = Resolve(clip, binding.Path, root);
        if (target is null)
        {
            return new BoundCurve(binding, null);
        }

        switch (binding.Property)
        {
            case AnimatedProperty.ColorR or AnimatedProperty.ColorG or AnimatedProperty.ColorB or AnimatedProperty.ColorA:
                // All colour targets on the object are driven together. The set is fixed at
                // binding, and an empty one makes the curve write nothing, with no warning.
                return new BoundCurve(binding, target) { ColorTargets = target.GetComponents<IColorTarget>() };
            case AnimatedProperty.Float:
                var found = AnimationFloatProperties.Find(target, binding.PropertyName ?? string.Empty);
                if (found is null)
                {
                    Log.Warning($"Clip '{clip.Name}': no component at '{binding.Path}' has the float '{binding.PropertyName}'.");
                    // Dropping the target keeps ClipPose from reaching WriteFloat, which needs
                    // both the owner and the property to be set.
                    return new BoundCurve(binding, null);
                }

                return new BoundCurve(binding, target) { FloatOwner = found.Value.Component, FloatProperty = found.Value.Property };
            default:
                return new BoundCurve(binding, target);
        }
    }

    private static SceneObject? Resolve(AnimationClip clip, string path, SceneObject root)
    {
        // An empty path means the animator's own object, so it never reaches Find.
        if (string.IsNullOrEmpty(path))
        {
            return root;
        }

        var found = root.Find(path);
        if (found is null)
        {
            Log.Warning($"Clip '{clip.Name}': no object at '{path}' under '{root.Name}'.");
        }

        return found;
    }
}
