namespace Cragmoor.Platform.Graphics;

/// <summary>A clip's sprite frames joined, for one animator, to the component that shows them; both delegates are made once at binding.</summary>
internal sealed record BoundSpriteTrack(SpriteFrameBinding Binding, Func<Sprite?>? Read, Action<Sprite?>? Write);
