/*
 * Gives tests a component whose enter callback throws InvalidOperationException, while its stay
 * and exit callbacks do nothing, so the fault comes from the start of a contact.
 */
using Cragmoor.Platform.Physics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Tests.Physics;

/// <summary>A faulty handler that fails when a collision begins.</summary>
public sealed class ThrowingHandler : Component, ICollisionHandler2D
{
    public void OnCollisionEnter2D(Collision2D collision) => throw new InvalidOperationException("faulty handler");

    public void OnCollisionStay2D(Collision2D collision)
    {
    }

    public void OnCollisionExit2D(Collision2D collision)
    {
    }
}
