using System.Runtime.InteropServices;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// One texture pixel as four bytes in the texture's own order (R, G, B, A, straight alpha), so a
/// texture's bytes can be read and written as a span of these without copying.
/// </summary>
[StructLayout(LayoutKind.Sequential, Size = 4)]
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static Color32 Clear => default;

    public static Color32 White => new(255, 255, 255);

    public static Color32 Black => new(0, 0, 0);

    public static Color32 FromColor(Color color) =>
        new(Texture2D.ToByte(color.R), Texture2D.ToByte(color.G), Texture2D.ToByte(color.B), Texture2D.ToByte(color.A));

    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public override string ToString() => $"RGBA32({R}, {G}, {B}, {A})";
}
