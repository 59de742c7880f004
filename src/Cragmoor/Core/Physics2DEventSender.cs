/*
 * Forwards physics callbacks to subscribers: each handler method passes its contact to the
 * matching event list, which the SetOn methods fill. The lists belong to one component, so a
 * subscriber hears only the contacts delivered to this object. Collisions offer enter and exit,
 * triggers also stay.
 */
using Cragmoor.Platform.Physics;

namespace Cragmoor.Core;

/// <summary>Turns an object's 2D contacts into event lists that game code subscribes to at run time.</summary>
public sealed class Physics2DEventSender : Component, ITriggerHandler2D, ICollisionHandler2D
{
    public EventList<Collision2D> onCollisionEnter2D = new();
    public EventList<Collision2D> onCollisionExit2D = new();
    public EventList<Collider2D> onTriggerEnter2D = new();
    public EventList<Collider2D> onTriggerExit2D = new();
    public EventList<Collider2D> onTriggerStay2D = new();

    /// <summary>
    /// Adds to the list rather than replacing what is there, so calling it twice with one callback
    /// subscribes it twice. Returning the component lets calls be chained.
    /// </summary>
    public Physics2DEventSender SetOnCollisionEnter2D(Action<Collision2D> callback)
    {
        onCollisionEnter2D.Add(callback);
        return this;
    }

    public Physics2DEventSender SetOnCollisionExit2D(Action<Collision2D> callback)
    {
        onCollisionExit2D.Add(callback);
        return this;
    }

    public Physics2DEventSender SetOnTriggerEnter2D(Action<Collider2D> callback)
    {
        onTriggerEnter2D.Add(callback);
        return this;
    }

    public Physics2DEventSender SetOnTriggerExit2D(Action<Collider2D> callback)
    {
        onTriggerExit2D.Add(callback);
        return this;
    }

    public Physics2DEventSender SetOnTriggerStay2D(Action<Collider2D> callback)
    {
        onTriggerStay2D.Add(callback);
        return this;
    }

    /// <summary>
    /// Empties the lists for all subscribers, not just the caller's own callbacks.
    /// </summary>
    public void ResetEvents()
    {
        onCollisionEnter2D.Clear();
        onCollisionExit2D.Clear();
        onTriggerEnter2D.Clear();
        onTriggerExit2D.Clear();
        onTriggerStay2D.Clear();
    }

    public void OnCollisionEnter2D(Collision2D collision) => onCollisionEnter2D.Raise(collision);

    /// <summary>
    /// Collision stays have no list, so they end here.
    /// </summary>
    public void OnCollisionStay2D(Collision2D collision)
    {
    }

    public void OnCollisionExit2D(Collision2D collision) => onCollisionExit2D.Raise(collision);

    public void OnTriggerEnter2D(Collider2D other) => onTriggerEnter2D.Raise(other);

    public void OnTriggerStay2D(Collider2D other) => onTriggerStay2D.Raise(other);

    public void OnTriggerExit2D(Collider2D other) => onTriggerExit2D.Raise(other);
}
