using System.Numerics;
using Cragmoor.Platform.Input;

namespace Cragmoor.Platform.Hosting;

/// <summary>Fingers for tests: positions in screen pixels, origin bottom left.</summary>
public sealed class SimulatedFingers
{
    private readonly RawInput raw;
    private readonly HeadlessHost host;
    private readonly Dictionary<int, Vector2> down = [];

    internal SimulatedFingers(RawInput raw, HeadlessHost host)
    {
        this.raw = raw;
        this.host = host;
    }

    public bool IsDown(int fingerId) => down.ContainsKey(fingerId);

    public void Down(int fingerId, float x, float y) => Down(fingerId, new Vector2(x, y));

    public void Down(int fingerId, Vector2 position)
    {
        down[fingerId] = position;
        raw.FingerDown(fingerId, position);
    }

    public void Move(int fingerId, float x, float y) => Move(fingerId, new Vector2(x, y));

    public void Move(int fingerId, Vector2 position)
    {
        down[fingerId] = position;
        raw.FingerMove(fingerId, position);
    }

    public void Up(int fingerId)
    {
        down.Remove(fingerId);
        raw.FingerUp(fingerId);
    }

    /// <summary>Down, one frame, up, one frame.</summary>
    public void Tap(int fingerId, Vector2 position)
    {
        Down(fingerId, position);
        host.Step();
        Up(fingerId);
        host.Step();
    }

    /// <summary>A drag from one point to another over a number of frames, finger lifted at the end.</summary>
    public void Drag(int fingerId, Vector2 from, Vector2 to, int frames = 10)
    {
        Down(fingerId, from);
        host.Step();
        for (var i = 1; i <= frames; i++)
        {
            Move(fingerId, Vector2.Lerp(from, to, i / (float)frames));
            host.Step();
        }

        Up(fingerId);
        host.Step();
    }
}
