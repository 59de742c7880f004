namespace Cragmoor.Platform.Graphics.Text;

/// <summary>Where each line sits across the box.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
