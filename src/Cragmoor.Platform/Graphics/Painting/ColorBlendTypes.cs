namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>Facts about each <see cref="ColorBlendType"/> that the stamping code and callers share.</summary>
public static class ColorBlendTypes
{
    /// <summary>True for the two modes that sample the brush's pattern texture inside the footprint.</summary>
    public static bool UsesPattern(this ColorBlendType type) => type is ColorBlendType.UsePattern or ColorBlendType.NeutralPattern;

    /// <summary>The mode itself, or <see cref="ColorBlendType.UseColor"/> for a value outside the enumeration.</summary>
    public static ColorBlendType Normalize(this ColorBlendType type) =>
        type is >= ColorBlendType.UseColor and <= ColorBlendType.EraseByAlpha ? type : ColorBlendType.UseColor;
}
