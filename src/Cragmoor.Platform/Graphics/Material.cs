/*
 * Keeps shader properties in one dictionary per value type plus a set of enabled keywords, so one
 * name can hold a float and a colour at once. Property setters write an entry and raise Version,
 * so a reader can compare numbers instead of contents to notice a change. Getters answer an unset
 * name with the type's default rather than throwing; for textures, floats and colours the Has
 * methods tell unset from stored.
 */
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// A shader by name with named textures, floats, colours and keywords. The runtime's CPU blits
/// and the desktop backend's shaders both read these properties by name.
/// </summary>
public sealed class Material : IAsset
{
    /// <summary>
    /// Ordinal keys make names case-sensitive: "_Color" and "_color" are two entries.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, System.Numerics.Vector4> vectors = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);

    public Material(string shaderName)
    {
        ShaderName = shaderName;
    }

    /// <summary>A copy with the same shader and properties (materials of clones are not shared by mistake).</summary>
    public Material(Material source)
    {
        ShaderName = source.ShaderName;
        // Only the table is copied; the texture objects stay shared, so new pixels in one show
        // through both materials.
        textures = new Dictionary<string, Texture2D?>(source.textures, StringComparer.Ordinal);
        floats = new Dictionary<string, float>(source.floats, StringComparer.Ordinal);
        colors = new Dictionary<string, Color>(source.colors, StringComparer.Ordinal);
        vectors = new Dictionary<string, System.Numerics.Vector4>(source.vectors, StringComparer.Ordinal);
        keywords = new HashSet<string>(source.keywords, StringComparer.Ordinal);
        // Version is not carried over: the copy starts at 0, so its numbers can't be compared with
        // the source's.
        Name = source.Name;
    }

    public string ShaderName { get; }

    public string Name { get; set; } = "";

    /// <summary>Grows with every property change.</summary>
    public int Version { get; private set; }

    /// <summary>The main texture ("_MainTex").</summary>
    public Texture2D? MainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    public Color Color
    {
        // An unset colour reads as white here, while GetColor("_Color") would give default(Color).
        get => HasColor("_Color") ? GetColor("_Color") : Color.White;
        set => SetColor("_Color", value);
    }

    public IReadOnlyCollection<string> Keywords => keywords;

    public void SetTexture(string name, Texture2D? texture)
    {
        // Storing null keeps the key, so HasTexture is then true while GetTexture returns null.
        textures[name] = texture;
        Version++;
    }

    public Texture2D? GetTexture(string name) => textures.GetValueOrDefault(name);

    public bool HasTexture(string name) => textures.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        // Rises even when the stored value is the same.
        Version++;
    }

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    public bool HasFloat(string name) => floats.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        colors[name] = value;
        Version++;
    }

    public Color GetColor(string name) => colors.GetValueOrDefault(name);

    public bool HasColor(string name) => colors.ContainsKey(name);

    public void SetVector(string name, System.Numerics.Vector4 value)
    {
        vectors[name] = value;
        Version++;
    }

    public System.Numerics.Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);

    public void EnableKeyword(string keyword)
    {
        // Add is false for a keyword already on, so enabling it twice raises Version once.
        if (keywords.Add(keyword))
        {
            Version++;
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword))
        {
            Version++;
        }
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public override string ToString() => $"{Name} ({ShaderName})";
}
