namespace Cragmoor.Platform.Graphics;

/// <summary>A component that shows one sprite (a world sprite, a user-interface image), so clips can play sprite frames on it.</summary>
public interface ISpriteTarget
{
    Sprite? Sprite { get; set; }
}
