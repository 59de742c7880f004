using System.Numerics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Physics;

/// <summary>
/// Marks an object (with the colliders on it and below it) as a body, which contacts need on at
/// least one side. No forces are simulated: game code moves bodies, and <see cref="MovePosition"/>
/// places the transform at once.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;

    public bool IsKinematic
    {
        get => BodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>A body that is not simulated (or not enabled) counts as none for contacts.</summary>
    public bool Simulated { get; set; } = true;

    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The rotation about z in degrees.</summary>
    public float Rotation => Transform.EulerAngles.Z;

    internal bool TakesPart => Simulated && IsActiveAndEnabled;

    /// <summary>Moves the object to a world point in its plane, keeping its z.</summary>
    public void MovePosition(Vector2 position) => Transform.Position = new Vector3(position, Transform.Position.Z);

    /// <summary>Turns the object to an angle about z in degrees, keeping its other angles.</summary>
    public void MoveRotation(float degrees) => Transform.EulerAngles = Transform.EulerAngles with { Z = degrees };
}
