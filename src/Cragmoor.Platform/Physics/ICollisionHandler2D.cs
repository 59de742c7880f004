namespace Cragmoor.Platform.Physics;

/// <summary>
/// Told about contacts between two solid (non-trigger) colliders. Every component of both objects
/// that implements it is called (enabled or not, on active objects), once per contact per frame.
/// </summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collision2D collision);

    void OnCollisionStay2D(Collision2D collision);

    void OnCollisionExit2D(Collision2D collision);
}
