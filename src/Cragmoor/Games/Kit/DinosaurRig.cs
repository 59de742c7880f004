using System.Numerics;
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Games.Kit;

/// <summary>
/// A kit dinosaur standing in a game's world as its rig of parts (body, and under it tail, legs and
/// head; jaw and eyes under the head), each turning about its own pivot, so the animator can move a
/// head, a jaw or the legs. The rig's centre sits at the returned object's origin; a "pose" object
/// at rest at that origin carries the parts, so a move can bob or tilt the whole dinosaur.
/// </summary>
public static class DinosaurRig
{
    public const string Folder = "cragmoor.image.dino";

    /// <summary>The path of each part from the rig's object, as animation curves name them.</summary>
    public static readonly IReadOnlyDictionary<string, string> Paths = new Dictionary<string, string>
    {
        ["pose"] = "pose",
        ["body"] = "pose/body",
        ["tail"] = "pose/body/tail",
        ["back_legs"] = "pose/body/back_legs",
        ["front_legs"] = "pose/body/front_legs",
        ["head"] = "pose/body/head",
        ["jaw"] = "pose/body/head/jaw",
        ["eyes"] = "pose/body/head/eyes",
    };

    /// <summary>Builds the rig under a parent at a size of <paramref name="pixelsPerUnit"/>; its parts draw from <paramref name="sortingOrder"/> up by depth.</summary>
    public static SceneObject Build(SceneObject parent, string dinosaur, float pixelsPerUnit, int sortingOrder = 0)
    {
        var root = new SceneObject("Dinosaur", parent);
        var pose = new SceneObject("pose", root);
        var rig = RigData.Load(dinosaur);
        if (rig is null)
        {
            return root;
        }

        var size = new Vector2(rig.Size[0], rig.Size[1]);
        var made = new Dictionary<string, (SceneObject Object, Vector2 Pivot)>(StringComparer.Ordinal);
        foreach (var part in Ordered(rig.Parts))
        {
            var pivot = new Vector2(part.Pivot[0], part.Pivot[1]);
            var (under, parentPivot) = made.TryGetValue(part.Parent, out var owner) ? owner : (pose, size / 2f);
            var obj = new SceneObject(part.Name, under);

            // Pixels run down; the world runs up.
            obj.Transform.LocalPosition = new Vector3((pivot.X - parentPivot.X) / pixelsPerUnit, (parentPivot.Y - pivot.Y) / pixelsPerUnit, 0f);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = PartSprite(dinosaur, part.File, pivot, size, pixelsPerUnit);
            renderer.SortingOrder = sortingOrder + part.Z;
            made[part.Name] = (obj, pivot);
        }

        return root;
    }

    /// <summary>Shows the eyes open (no variant), "closed" or "happy".</summary>
    public static void SetEyes(SceneObject rig, string dinosaur, string? variant)
    {
        var eyes = rig.Find(Paths["eyes"])?.GetComponent<SpriteRenderer>();
        var data = RigData.Load(dinosaur);
        var part = data?.Parts.FirstOrDefault(p => p.Name == "eyes");
        if (eyes?.Sprite is not { } shown || data is null || part is null)
        {
            return;
        }

        var file = variant is not null && part.Variants?.GetValueOrDefault(variant) is { } other ? other : part.File;
        eyes.Sprite = PartSprite(dinosaur, file, new Vector2(part.Pivot[0], part.Pivot[1]), new Vector2(data.Size[0], data.Size[1]), shown.PixelsPerUnit);
    }

    // Parents before children, whatever order the file lists them in.
    private static List<RigPart> Ordered(RigPart[] parts)
    {
        var ordered = new List<RigPart>();
        var placed = new HashSet<string>(StringComparer.Ordinal);
        while (ordered.Count < parts.Length)
        {
            var next = parts.FirstOrDefault(p => !placed.Contains(p.Name) && (p.Parent == "none" || placed.Contains(p.Parent) || parts.All(o => o.Name != p.Parent)));
            if (next is null)
            {
                break;
            }

            ordered.Add(next);
            placed.Add(next.Name);
        }

        return ordered;
    }

    private static Sprite? PartSprite(string dinosaur, string file, Vector2 pivot, Vector2 size, float pixelsPerUnit)
    {
        var texture = Resources.Load<Texture2D>($"{Folder}/{dinosaur}/{file}");
        if (texture is null)
        {
            return null;
        }

        // The picture may be drawn at another resolution than the rig's pixels: the pivot goes by fraction.
        var fraction = new Vector2(pivot.X / size.X, 1f - (pivot.Y / size.Y));
        var scale = texture.Width / size.X;
        return new Sprite(texture, new Platform.Mathematics.Rect(0, 0, texture.Width, texture.Height), fraction, pixelsPerUnit * scale);
    }
}
