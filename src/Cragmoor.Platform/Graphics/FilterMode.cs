/*
 * Chooses between nearest-texel and blended sampling when a texture is read.
 */
namespace Cragmoor.Platform.Graphics;

public enum FilterMode
{
    Point,
    Bilinear,
}
