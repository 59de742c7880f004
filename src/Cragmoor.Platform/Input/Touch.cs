using System.Numerics;

namespace Cragmoor.Platform.Input;

/// <summary>One finger on the screen in this frame; positions in pixels with the origin bottom left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
