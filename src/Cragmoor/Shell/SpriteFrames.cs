using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Shell;

/// <summary>Shows a picture's frames one after another on an image, looping (the hatching egg).</summary>
public sealed class SpriteFrames : Component
{
    public Sprite[] frames = [];
    public float framesPerSecond = 4f;
    private double startedAt;

    protected override void OnEnable() => startedAt = Time.Now;

    protected override void OnUpdate()
    {
        if (frames.Length == 0 || GetComponent<Image>() is not { } image)
        {
            return;
        }

        var index = (int)((Time.Now - startedAt) * framesPerSecond) % frames.Length;
        if (image.Sprite != frames[index])
        {
            image.Sprite = frames[index];
        }
    }
}
