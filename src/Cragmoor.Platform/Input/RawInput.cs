using System.Numerics;

namespace Cragmoor.Platform.Input;

/// <summary>
/// Input events as a host receives them, between frames. Each frame samples them into an
/// <see cref="InputState"/>; a press and a release that arrive between two frames still show
/// as a press in one frame and a release in the next, so no tap is lost.
/// </summary>
public sealed class RawInput
{
    private readonly Lock gate = new();
    private readonly List<RawEvent> events = [];

    internal enum Kind
    {
        FingerDown,
        FingerMove,
        FingerUp,
        FingerCancel,
        MouseMove,
        MouseButton,
        Key,
        Scroll,
    }

    public void FingerDown(int fingerId, Vector2 position) => Add(new RawEvent(Kind.FingerDown, fingerId, position, true));

    public void FingerMove(int fingerId, Vector2 position) => Add(new RawEvent(Kind.FingerMove, fingerId, position, true));

    public void FingerUp(int fingerId) => Add(new RawEvent(Kind.FingerUp, fingerId, default, false));

    public void FingerCancel(int fingerId) => Add(new RawEvent(Kind.FingerCancel, fingerId, default, false));

    public void MouseMove(Vector2 position) => Add(new RawEvent(Kind.MouseMove, 0, position, false));

    public void MouseButton(int button, bool down) => Add(new RawEvent(Kind.MouseButton, button, default, down));

    public void KeyChange(Key key, bool down) => Add(new RawEvent(Kind.Key, (int)key, default, down));

    public void Scroll(Vector2 delta) => Add(new RawEvent(Kind.Scroll, 0, delta, false));

    internal void TakeAll(List<RawEvent> into)
    {
        lock (gate)
        {
            into.AddRange(events);
            events.Clear();
        }
    }

    internal void PutBack(List<RawEvent> remaining)
    {
        if (remaining.Count == 0)
        {
            return;
        }

        lock (gate)
        {
            events.InsertRange(0, remaining);
        }
    }

    private void Add(RawEvent e)
    {
        lock (gate)
        {
            events.Add(e);
        }
    }

    internal readonly record struct RawEvent(Kind Kind, int Id, Vector2 Position, bool Down);
}
