namespace Cragmoor.Platform.Graphics;

/// <summary>A picture shown from a time of a clip until the next sprite key.</summary>
public readonly record struct SpriteKeyframe(float Time, Sprite? Sprite);
