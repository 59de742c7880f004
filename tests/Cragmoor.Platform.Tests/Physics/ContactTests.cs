/*
 * Checks how 2D contacts are reported by running small scenes of box colliders on a headless host.
 * Box builds an object and, unless told otherwise, gives it a ContactRecorder that writes to the
 * one journal list. Each host.Step() is a frame, and a journal line reads as frame number,
 * receiver, kind, phase, other object. Most tests compare the whole list, so order, duplicates and
 * missing calls matter. The host must exist before any object is built, and Physics2DWorld.Current
 * is read while it is alive.
 */
using System.Numerics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Physics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Physics;

[Collection(RuntimeCollection.Name)]
public sealed class ContactTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case, theory rows
    /// included, starts with an empty journal.
    /// </summary>
    private readonly List<string> journal = [];

    /// <summary>
    /// Boxes are centred at (x, 0) and are 1 high, so whether two of them overlap depends only on x
    /// and width. A body is kinematic, so a box stays put unless a test moves it.
    /// </summary>
    private SceneObject Box(string name, float x, float width, bool trigger = false, bool body = false, bool record = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, 1f);
        box.IsTrigger = trigger;
        if (body)
        {
            obj.AddComponent<Rigidbody2D>().IsKinematic = true;
        }

        if (record)
        {
            obj.AddComponent<ContactRecorder>().Journal = journal;
        }

        return obj;
    }

    [Fact]
    public void AMoverPassingThroughATriggerGetsEnterStayAndExitInOrderOnBothSides()
    {
        using var host = new HeadlessHost();
        var gate = Box("gate", 0f, 1f, trigger: true);
        var mover = Box("mover", -2f, 0.8f, body: true);
        var body = mover.GetComponent<Rigidbody2D>()!;

        // Overlapping while |x| < 0.9: at -0.5, 0 and 0.5 (frames 4 to 6).
        for (var x = -2f; x <= 2f; x += 0.5f)
        {
            // The move comes before the step, so the frame sees the new position: the fourth pass
            // sets x to -0.5 and the enter carries frame 4.
            body.MovePosition(new Vector2(x, 0f));
            host.Step();
        }

        Assert.Equal(
            [
                "4 gate trigger enter mover", "4 mover trigger enter gate",
                "5 gate trigger stay mover", "5 mover trigger stay gate",
                "6 gate trigger stay mover", "6 mover trigger stay gate",
                "7 gate trigger exit mover", "7 mover trigger exit gate",
            ],
            journal);
        Assert.Equal(0, Physics2DWorld.Current.ContactCount);
    }

    /// <summary>Whether a contact is reported, and how, for each mix of trigger flags and bodies.</summary>
    [Theory]
    [InlineData(false, false, false, false, "")]
    [InlineData(true, false, false, false, "")]
    [InlineData(false, false, true, false, "collision")]
    [InlineData(false, false, true, true, "collision")]
    [InlineData(true, false, true, false, "trigger")]
    [InlineData(false, true, false, true, "trigger")]
    [InlineData(true, true, true, true, "trigger")]
    public void ContactsNeedABodyOnOneSideAndAreTriggersWhenEitherSideIs(
        bool aTrigger, bool bTrigger, bool aBody, bool bBody, string expected)
    {
        using var host = new HeadlessHost();
        Box("a", 0f, 1f, aTrigger, aBody);
        // The centres are 0.5 apart and the half widths add up to 1, so the boxes overlap in each
        // row and only the flags and bodies decide the outcome.
        Box("b", 0.5f, 1f, bTrigger, bBody);

        host.Step();

        Assert.Equal(
            expected == "" ? [] : [$"1 a {expected} enter b", $"1 b {expected} enter a"],
            journal);
    }

    [Fact]
    public void CollidersOfOneBodyNeverTouchEachOther()
    {
        using var host = new HeadlessHost();
        var parent = Box("parent", 0f, 1f, body: true);
        // The child has no Rigidbody2D of its own, so its collider counts towards the parent's
        // body. Both objects record, so a call on either side would show.
        var child = new SceneObject("child", parent);
        child.AddComponent<CircleCollider2D>();
        child.AddComponent<ContactRecorder>().Journal = journal;

        host.Step();

        Assert.Empty(journal);
    }

    /// <summary>
    /// Ending a contact from outside: the survivor is told at the next contacts phase; the other
    /// side only while its object is still there and active.
    /// </summary>
    [Theory]
    [InlineData("destroy object", new[] { "2 survivor trigger exit leaver" })]
    [InlineData("deactivate object", new[] { "2 survivor trigger exit leaver" })]
    [InlineData("disable collider", new[] { "2 survivor trigger exit leaver", "2 leaver trigger exit survivor" })]
    [InlineData("destroy collider", new[] { "2 survivor trigger exit leaver", "2 leaver trigger exit survivor" })]
    [InlineData("drop body", new[] { "2 survivor trigger exit leaver", "2 leaver trigger exit survivor" })]
    public void AContactWhoseColliderGoesAwayEndsWithOneExit(string how, string[] expected)
    {
        using var host = new HeadlessHost();
        Box("survivor", 0f, 1f, trigger: true);
        var leaver = Box("leaver", 0.2f, 1f, body: true);
        host.Step();
        // Drops the enter lines of frame 1, leaving only what the ending of the contact causes.
        journal.Clear();

        switch (how)
        {
            case "destroy object":
                leaver.Destroy();
                break;
            case "deactivate object":
                leaver.SetActive(false);
                break;
            case "disable collider":
                leaver.GetComponent<BoxCollider2D>()!.Enabled = false;
                break;
            case "destroy collider":
                leaver.GetComponent<BoxCollider2D>()!.DestroySelf();
                break;
            // Handles "drop body". Both colliders remain and still overlap, but neither side has a
            // body any more, which ends the contact.
            default:
                leaver.GetComponent<Rigidbody2D>()!.DestroySelf();
                break;
        }

        // The exit belongs to frame 2; frame 3 would reveal a second exit or a late stay.
        host.RunFrames(2);

        Assert.Equal(expected, journal);
        Assert.Equal(0, Physics2DWorld.Current.ContactCount);
    }

    [Fact]
    public void ADestroyInTheMiddleOfAFrameEndsTheContactAtTheNextFrame()
    {
        using var host = new HeadlessHost();
        Box("survivor", 0f, 1f, trigger: true);
        var leaver = Box("leaver", 0.2f, 1f, body: true);
        leaver.AddComponent<Probe>().StartSequence(DestroyOnSecondFrame(leaver));

        host.RunFrames(4);

        Assert.Equal(
            [
                "1 survivor trigger enter leaver", "1 leaver trigger enter survivor",
                "2 survivor trigger stay leaver", "2 leaver trigger stay survivor",
                "3 survivor trigger exit leaver",
            ],
            journal);
    }

    /// <summary>
    /// The expected stay lines in frame 2 and the exit in frame 3 place the destroy after the
    /// contacts phase of the second frame.
    /// </summary>
    private static System.Collections.IEnumerator DestroyOnSecondFrame(SceneObject target)
    {
        yield return Cragmoor.Platform.Timing.Wait.Frame;
        yield return Cragmoor.Platform.Timing.Wait.Frame;
        target.Destroy();
    }

    [Fact]
    public void CollisionCallsKeepGoingWhileTouchingAndAHandlerThatThrowsDoesNotStopTheOthers()
    {
        using var host = new HeadlessHost();
        host.ExpectFault<InvalidOperationException>("wall (ThrowingHandler) OnCollision");
        var wall = Box("wall", 0f, 1f);
        // The wall is told before the ball, so the ball's enter line proves that delivery went on
        // after the throw, and the later stay lines that the contact survived it.
        wall.AddComponent<ThrowingHandler>();
        Box("ball", 0.5f, 1f, body: true);

        host.RunFrames(3);

        Assert.Equal(
            [
                "1 wall collision enter ball", "1 ball collision enter wall",
                "2 wall collision stay ball", "2 ball collision stay wall",
                "3 wall collision stay ball", "3 ball collision stay wall",
            ],
            journal);
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("OnCollisionEnter2D", StringComparison.Ordinal));
    }

    [Fact]
    public void ASteadyContactStepAllocatesNothing()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < 20; i++)
        {
            // With a spacing of 0.3 and a width of 1, each box reaches the next three (0.9 < 1 <
            // 1.2): 19 + 18 + 17 = 54 pairs, less 9 odd-odd pairs without a body, gives 45
            // contacts. Recorders are left out because their journal strings would allocate.
            Box($"crowd {i}", i * 0.3f, 1f, trigger: i % 3 == 0, body: i % 2 == 0, record: false);
        }

        var world = Physics2DWorld.Current;
        // Gets the enters over with, so the measured steps see only lasting contacts.
        host.RunFrames(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            // Steps the world directly, keeping the rest of the host's frame out of the
            // measurement.
            world.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a pass that only means there were no contacts to process.
        Assert.True(world.ContactCount > 20);
    }
}
