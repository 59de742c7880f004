/*
 * Queues mouse moves and button changes as raw input, which take effect when the host next runs a
 * frame. `Click` moves before pressing, so the press frame already has the new position, and runs
 * one frame per button edge.
 */
using System.Numerics;
using Cragmoor.Platform.Input;

namespace Cragmoor.Platform.Hosting;

/// <summary>A mouse for tests: positions in screen pixels, origin bottom left.</summary>
public sealed class SimulatedMouse
{
    private readonly RawInput raw;
    private readonly HeadlessHost host;

    internal SimulatedMouse(RawInput raw, HeadlessHost host)
    {
        this.raw = raw;
        this.host = host;
    }

    public void MoveTo(float x, float y) => raw.MouseMove(new Vector2(x, y));

    public void Press(int button = 0) => raw.MouseButton(button, true);

    public void Release(int button = 0) => raw.MouseButton(button, false);

    public void Click(float x, float y, int button = 0)
    {
        MoveTo(x, y);
        Press(button);
        host.Step();
        Release(button);
        host.Step();
    }
}
