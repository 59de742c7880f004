using System.Collections.Concurrent;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// A named set of sprites: every picture directly inside one resource folder. Sprites are
/// rasterised when first asked for, so opening a large atlas costs nothing until it is shown.
/// </summary>
public sealed class SpriteAtlas : IAsset
{
    private readonly Func<string, Sprite?> load;
    private readonly HashSet<string> names;
    private readonly ConcurrentDictionary<string, Lazy<Sprite?>> sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, IEnumerable<string> spriteNames, Func<string, Sprite?> load)
    {
        Name = name;
        this.load = load;
        names = new HashSet<string>(spriteNames, StringComparer.Ordinal);
        Names = [.. names.Order(StringComparer.Ordinal)];
    }

    public string Name { get; }

    /// <summary>The sprite names, in name order.</summary>
    public IReadOnlyList<string> Names { get; }

    public int SpriteCount => Names.Count;

    public bool Contains(string name) => names.Contains(name);

    /// <summary>The sprite of that name, or null when the atlas has none (or its picture is broken).</summary>
    public Sprite? GetSprite(string name)
    {
        if (!names.Contains(name))
        {
            return null;
        }

        return sprites.GetOrAdd(name, key => new Lazy<Sprite?>(() => load(key))).Value;
    }

    /// <summary>Every sprite that loads, in name order (rasterises them all).</summary>
    public Sprite[] GetSprites()
    {
        var found = new List<Sprite>(Names.Count);
        foreach (var name in Names)
        {
            if (GetSprite(name) is { } sprite)
            {
                found.Add(sprite);
            }
        }

        return [.. found];
    }

    public override string ToString() => $"{Name} ({SpriteCount} sprites)";
}
