using System.Numerics;
using System.Text.Json;
using Cragmoor.Games.Brushing;
using Cragmoor.Platform.Graphics;
using Cragmoor.Shell;

namespace Cragmoor.Games.DigBrush;

/// <summary>
/// A dinosaur of the kit put together from its parts (assets/cragmoor.image.dino/&lt;type&gt;/rig.json):
/// each part turns about its pivot under its parent part, and an animator with one looping "Alive"
/// state bobs the body, turns the head, opens the jaw and wags the tail.
/// </summary>
public static class LivingDinosaur
{
    public const string AliveState = "Alive";
    private const string Folder = "cragmoor.image.dino/";

    /// <summary>Builds the dinosaur under a parent, its whole picture centred there; returns the object carrying the animator.</summary>
    public static Animator Build(SceneObject parent, DinosaurType kind, int sortingOrder)
    {
        var rig = new SceneObject("Rig", parent);
        var animator = rig.AddComponent<Animator>();
        animator.Controller = Controller();
        var parts = ReadParts(kind);
        var pivots = new Dictionary<string, (SceneObject Obj, Vector2 Pivot)>(StringComparer.Ordinal);
        foreach (var part in parts)
        {
            var obj = new SceneObject(part.Name, rig);
            WorldPieces.Picture(obj, part.Name + " picture", Folder + kind + "/" + part.File, -part.Pivot, sortingOrder + part.Z);
            pivots[part.Name] = (obj, part.Pivot);
        }

        foreach (var part in parts)
        {
            var (obj, pivot) = pivots[part.Name];
            if (pivots.TryGetValue(part.Parent, out var above))
            {
                obj.SetParent(above.Obj);
                obj.Transform.LocalPosition = new Vector3(pivot - above.Pivot, 0f);
            }
            else
            {
                obj.Transform.LocalPosition = new Vector3(pivot, 0f);
            }
        }

        return animator;
    }

    private static List<RigPart> ReadParts(DinosaurType kind)
    {
        var parts = new List<RigPart>();
        if (Resources.Load<TextAsset>(Folder + kind + "/rig") is not { } asset)
        {
            Log.Error($"dig brush: no rig for {kind}");
            return parts;
        }

        try
        {
            using var document = JsonDocument.Parse(asset.Bytes);
            var size = document.RootElement.GetProperty("size");
            var centre = new Vector2(size[0].GetSingle(), size[1].GetSingle()) / 2f;
            foreach (var part in document.RootElement.GetProperty("parts").EnumerateArray())
            {
                var at = part.GetProperty("pivot");
                var pixel = new Vector2(at[0].GetSingle(), at[1].GetSingle());

                // Pictures count y down from the top; the world counts it up from the centre.
                var pivot = new Vector2(pixel.X - centre.X, centre.Y - pixel.Y) / PictureAssets.PixelsPerUnit;
                parts.Add(new RigPart(part.GetProperty("name").GetString() ?? "", part.GetProperty("file").GetString() ?? "",
                    pivot, part.GetProperty("z").GetInt32(), part.GetProperty("parent").GetString() ?? ""));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or IndexOutOfRangeException)
        {
            Log.Error($"dig brush: the rig of {kind} cannot be read: {e.Message}");
            parts.Clear();
        }

        return parts;
    }

    private static AnimatorController Controller()
    {
        var clip = new AnimationClip(AliveState) { Loop = true };
        clip.SetCurve("body", AnimatedProperty.LocalScaleY, new AnimationCurve(
            new Keyframe(0f, 1f), new Keyframe(0.3f, 1.04f), new Keyframe(0.6f, 1f), new Keyframe(0.9f, 1.04f), new Keyframe(1.2f, 1f)));
        clip.SetCurve("body/head", AnimatedProperty.LocalEulerZ, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.3f, 8f), new Keyframe(0.6f, 0f), new Keyframe(0.9f, -4f), new Keyframe(1.2f, 0f)));
        clip.SetCurve("body/head/jaw", AnimatedProperty.LocalEulerZ, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.2f, -14f), new Keyframe(0.45f, 0f), new Keyframe(1.2f, 0f)));
        clip.SetCurve("body/tail", AnimatedProperty.LocalEulerZ, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.3f, -8f), new Keyframe(0.6f, 0f), new Keyframe(0.9f, 8f), new Keyframe(1.2f, 0f)));
        var controller = new AnimatorController("Living dinosaur");
        controller.AddState(AliveState, clip);
        return controller;
    }
}
