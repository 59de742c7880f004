using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Shell;

/// <summary>A category button's two pictures: plain, and lit up while its category is shown.</summary>
public sealed class MenuButtonLook : Component
{
    public Image? image;
    public Sprite? normal;
    public Sprite? selected;

    public void Show(bool isSelected)
    {
        if (image is not null)
        {
            image.Sprite = isSelected ? selected : normal;
        }
    }
}
