using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Physics;

/// <summary>
/// Calls the contact handlers of one side of a contact: every live component of the collider's
/// object, if that object is still active. A handler that throws is logged and the others still run.
/// </summary>
internal static class ContactCalls
{
    public static void Trigger(Collider2D self, Collider2D other, ContactPhase phase)
    {
        if (Receiver(self) is not { } owner)
        {
            return;
        }

        // Index loop: a handler may add components to its object while being called.
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerHandler2D handler || components[i].IsDestroyed)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter:
                        handler.OnTriggerEnter2D(other);
                        break;
                    case ContactPhase.Stay:
                        handler.OnTriggerStay2D(other);
                        break;
                    default:
                        handler.OnTriggerExit2D(other);
                        break;
                }
            }
            catch (Exception e)
            {
                Lifecycle.Report(components[i], $"OnTrigger{phase}2D", e);
            }
        }
    }

    public static void Collision(Collider2D self, Collision2D collision, ContactPhase phase)
    {
        if (Receiver(self) is not { } owner)
        {
            return;
        }

        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ICollisionHandler2D handler || components[i].IsDestroyed)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter:
                        handler.OnCollisionEnter2D(collision);
                        break;
                    case ContactPhase.Stay:
                        handler.OnCollisionStay2D(collision);
                        break;
                    default:
                        handler.OnCollisionExit2D(collision);
                        break;
                }
            }
            catch (Exception e)
            {
                Lifecycle.Report(components[i], $"OnCollision{phase}2D", e);
            }
        }
    }

    /// <summary>
    /// The object to call, or none when it was destroyed or deactivated since. An object whose
    /// collider alone was removed is still told that its contacts ended.
    /// </summary>
    private static SceneObject? Receiver(Collider2D collider) =>
        collider.owner is { IsDestroyed: false, ActiveInHierarchy: true } owner ? owner : null;
}
