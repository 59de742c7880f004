using System.Numerics;

namespace Cragmoor.Platform.Input;

/// <summary>
/// One finger on the screen in this frame; positions in pixels with the origin bottom left. The
/// extra facts (raw position, frame time, taps, pressure) are those a touch screen reports; a
/// mouse-made touch fills what it can.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    public Vector2 RawPosition { get; init; } = Position;

    public float DeltaTime { get; init; }

    public int TapCount { get; init; } = 1;

    public TouchType Type { get; init; } = TouchType.Direct;

    public float Pressure { get; init; } = 1f;

    public float MaximumPossiblePressure { get; init; } = 1f;

    public float Radius { get; init; }

    public float RadiusVariance { get; init; }

    public float AltitudeAngle { get; init; }

    public float AzimuthAngle { get; init; }
}
