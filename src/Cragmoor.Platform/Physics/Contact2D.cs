namespace Cragmoor.Platform.Physics;

/// <summary>
/// Two colliders touching, from the frame they began to the frame they parted. Pooled: each
/// holds the two collision records its handlers are given, reused for its whole life.
/// </summary>
internal sealed class Contact2D
{
    public Collider2D A { get; private set; } = null!;

    public Collider2D B { get; private set; } = null!;

    public long Key { get; private set; }

    /// <summary>Decided when the contact begins, so one contact never switches between kinds of calls.</summary>
    public bool IsTrigger { get; private set; }

    public bool IsNew { get; set; }

    public int LastSeenStep { get; set; }

    public Collision2D? ForA { get; private set; }

    public Collision2D? ForB { get; private set; }

    /// <summary>The contact key of a pair, the same whichever side comes first.</summary>
    public static long KeyOf(Collider2D a, Collider2D b)
    {
        var (low, high) = a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);
        return ((long)low << 32) | (uint)high;
    }

    public void Begin(Collider2D a, Collider2D b, int step)
    {
        A = a;
        B = b;
        Key = KeyOf(a, b);
        IsTrigger = a.IsTrigger || b.IsTrigger;
        IsNew = true;
        LastSeenStep = step;
        if (!IsTrigger)
        {
            ForA = Reset(ForA, b, a);
            ForB = Reset(ForB, a, b);
        }
    }

    /// <summary>Lets go of the colliders so a pooled contact keeps nothing alive.</summary>
    public void Release()
    {
        A = null!;
        B = null!;
        if (ForA is not null)
        {
            ForA.Collider = ForA.OtherCollider = null!;
        }

        if (ForB is not null)
        {
            ForB.Collider = ForB.OtherCollider = null!;
        }
    }

    private static Collision2D Reset(Collision2D? record, Collider2D collider, Collider2D own)
    {
        if (record is null)
        {
            return new Collision2D(collider, own);
        }

        record.Collider = collider;
        record.OtherCollider = own;
        return record;
    }
}
