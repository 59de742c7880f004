using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Services;

/// <summary>
/// Shows a gate key's pressed plate while a finger holds it down, so a tap reads as a key press
/// even before the typed digit appears.
/// </summary>
public sealed class KidsLockKeyPlate : Component
{
    public Sprite? normal;
    public Sprite? pressed;

    protected override void OnAfterUpdate()
    {
        if (GetComponent<Button>() is not { } button || GetComponent<Image>() is not { } plate)
        {
            return;
        }

        var wanted = button.IsPressed ? pressed ?? normal : normal;
        if (plate.Sprite != wanted)
        {
            plate.Sprite = wanted;
        }
    }
}
