namespace Cragmoor.Platform.Graphics.Text;

/// <summary>Where the block of lines sits in the height of the box.</summary>
public enum TextVerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
