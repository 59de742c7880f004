/*
 * Tells layout code such as ContentSizeFitter whether to work on width or height.
 */
namespace Cragmoor.Platform.Ui;

public enum Axis
{
    Horizontal,
    Vertical,
}
