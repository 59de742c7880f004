using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Physics;

/// <summary>
/// The run's 2D colliders and their contacts. In the frame's contacts phase it finds every pair
/// of overlapping colliders with a simulated rigidbody on at least one side (not both on the same
/// body), compares them with the last frame's pairs and tells both objects: enter for a new pair,
/// stay for a lasting one, exit for one that parted or whose collider was disabled, deactivated or
/// destroyed. Each contact is decided (trigger or collision) when it begins.
/// Buffers and contacts are reused, so a frame allocates nothing once they have grown.
/// </summary>
public sealed class Physics2DWorld
{
    private readonly List<Collider2D> colliders = [];
    private readonly Dictionary<long, Contact2D> contactsByKey = [];
    private readonly List<Contact2D> contacts = [];
    private readonly List<(Contact2D Contact, ContactPhase Phase)> events = [];
    private readonly Stack<Contact2D> pool = new();
    private Collider2D[] stepColliders = new Collider2D[32];
    private Rigidbody2D?[] stepBodies = new Rigidbody2D?[32];
    private int step;

    private Physics2DWorld()
    {
    }

    /// <summary>The 2D physics of the current run, created and hooked into the contacts phase on first use.</summary>
    public static Physics2DWorld Current
    {
        get
        {
            var runtime = Runtime.Current;
            var world = runtime.Services.Get<Physics2DWorld>();
            if (world is null)
            {
                world = new Physics2DWorld();
                runtime.Services.Set(world);
                runtime.AddPhaseHandler(FramePhase.Contacts, world.Step);
            }

            return world;
        }
    }

    internal static Physics2DWorld? Existing => Runtime.HasCurrent ? Runtime.Current.Services.Get<Physics2DWorld>() : null;

    /// <summary>The enabled colliders, in the order they were enabled.</summary>
    public IReadOnlyList<Collider2D> Colliders => colliders;

    public int ContactCount => contacts.Count;

    internal List<Collider2D> ColliderList => colliders;

    internal void Add(Collider2D collider)
    {
        if (!colliders.Contains(collider))
        {
            colliders.Add(collider);
        }
    }

    internal void Remove(Collider2D collider) => colliders.Remove(collider);

    /// <summary>Finds this frame's contacts and delivers their calls (the frame does this in its contacts phase).</summary>
    public void Step()
    {
        step++;
        var count = Snapshot();
        for (var i = 0; i < count; i++)
        {
            for (var j = i + 1; j < count; j++)
            {
                if (Touching(i, j))
                {
                    Touch(stepColliders[i], stepColliders[j]);
                }
            }
        }

        CollectEvents();
        Array.Clear(stepColliders, 0, count);
        Array.Clear(stepBodies, 0, count);
        Deliver();
    }

    // Handlers may enable or disable colliders while being called, so the step works on a copy.
    private int Snapshot()
    {
        var count = colliders.Count;
        if (stepColliders.Length < count)
        {
            stepColliders = new Collider2D[Math.Max(count, stepColliders.Length * 2)];
            stepBodies = new Rigidbody2D?[stepColliders.Length];
        }

        for (var i = 0; i < count; i++)
        {
            var collider = colliders[i];
            collider.CurrentShape();
            var body = collider.AttachedRigidbody;
            stepColliders[i] = collider;
            stepBodies[i] = body is { TakesPart: true } ? body : null;
        }

        return count;
    }

    private bool Touching(int i, int j)
    {
        var a = stepColliders[i];
        var b = stepColliders[j];
        var bodyA = stepBodies[i];
        var bodyB = stepBodies[j];
        if (a.Owner == b.Owner || (bodyA is null && bodyB is null) || (bodyA is not null && bodyA == bodyB))
        {
            return false;
        }

        return Overlap2D.Overlaps(a.Shape, b.Shape);
    }

    private void Touch(Collider2D a, Collider2D b)
    {
        var key = Contact2D.KeyOf(a, b);
        if (contactsByKey.TryGetValue(key, out var contact))
        {
            contact.LastSeenStep = step;
            return;
        }

        contact = pool.Count > 0 ? pool.Pop() : new Contact2D();
        if (a.InstanceId > b.InstanceId)
        {
            (a, b) = (b, a);
        }

        contact.Begin(a, b, step);
        contactsByKey.Add(key, contact);
        contacts.Add(contact);
    }

    private void CollectEvents()
    {
        events.Clear();
        var kept = 0;
        for (var i = 0; i < contacts.Count; i++)
        {
            var contact = contacts[i];
            if (contact.LastSeenStep != step)
            {
                events.Add((contact, ContactPhase.Exit));
                contactsByKey.Remove(contact.Key);
                continue;
            }

            events.Add((contact, contact.IsNew ? ContactPhase.Enter : ContactPhase.Stay));
            contact.IsNew = false;
            contacts[kept++] = contact;
        }

        contacts.RemoveRange(kept, contacts.Count - kept);
    }

    private void Deliver()
    {
        for (var i = 0; i < events.Count; i++)
        {
            var (contact, phase) = events[i];
            if (contact.IsTrigger)
            {
                ContactCalls.Trigger(contact.A, contact.B, phase);
                ContactCalls.Trigger(contact.B, contact.A, phase);
            }
            else
            {
                ContactCalls.Collision(contact.A, contact.ForA!, phase);
                ContactCalls.Collision(contact.B, contact.ForB!, phase);
            }
        }

        for (var i = 0; i < events.Count; i++)
        {
            var (contact, phase) = events[i];
            if (phase == ContactPhase.Exit)
            {
                contact.Release();
                pool.Push(contact);
            }
        }

        events.Clear();
    }
}
