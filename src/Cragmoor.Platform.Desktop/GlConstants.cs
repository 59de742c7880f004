/*
 * Supplies the parameter names and values that GpuTextureCache hands to Rlgl.TextureParameters;
 * being plain integers, a wrong one would still compile.
 */
namespace Cragmoor.Platform.Desktop;

/// <summary>The GL enumeration values rlgl takes as plain integers.</summary>
internal static class GlConstants
{
    public const int Quads = 0x0007;
    public const int TextureMagFilter = 0x2800;
    public const int TextureMinFilter = 0x2801;
    public const int TextureWrapS = 0x2802;
    public const int TextureWrapT = 0x2803;
    public const int FilterNearest = 0x2600;
    public const int FilterLinear = 0x2601;
    public const int WrapClampToEdge = 0x812F;
}
