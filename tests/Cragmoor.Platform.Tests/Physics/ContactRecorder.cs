using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Physics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Tests.Physics;

/// <summary>Writes every contact call its object receives, with the frame, to a shared journal.</summary>
public sealed class ContactRecorder : Component, ITriggerHandler2D, ICollisionHandler2D
{
    public List<string> Journal = [];

    public void OnTriggerEnter2D(Collider2D other) => Write("trigger enter", other);

    public void OnTriggerStay2D(Collider2D other) => Write("trigger stay", other);

    public void OnTriggerExit2D(Collider2D other) => Write("trigger exit", other);

    public void OnCollisionEnter2D(Collision2D collision) => Write("collision enter", Checked(collision));

    public void OnCollisionStay2D(Collision2D collision) => Write("collision stay", Checked(collision));

    public void OnCollisionExit2D(Collision2D collision) => Write("collision exit", Checked(collision));

    private Collider2D Checked(Collision2D collision)
    {
        // The record names the other side first and this side's own collider second.
        Assert.Same(Owner, collision.OtherCollider.Owner);
        Assert.NotSame(Owner, collision.Collider.Owner);
        return collision.Collider;
    }

    private void Write(string call, Collider2D other) => Journal.Add($"{Runtime.Current.Time.FrameCount} {Name} {call} {other.Name}");
}
