namespace Cragmoor.Platform.Physics;

/// <summary>
/// Told about contacts in which either collider is a trigger. Every component of both objects
/// that implements it is called (enabled or not, on active objects), once per contact per frame.
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other);

    void OnTriggerStay2D(Collider2D other);

    void OnTriggerExit2D(Collider2D other);
}
