/*
 * Puts key changes into the raw input queue, where they stay until a frame samples them; `Press`
 * therefore steps the host after each change, so on return both edges have been through a frame.
 */
using Cragmoor.Platform.Input;

namespace Cragmoor.Platform.Hosting;

/// <summary>A keyboard for tests.</summary>
public sealed class SimulatedKeys
{
    private readonly RawInput raw;
    private readonly HeadlessHost host;

    internal SimulatedKeys(RawInput raw, HeadlessHost host)
    {
        this.raw = raw;
        this.host = host;
    }

    public void Down(Key key) => raw.KeyChange(key, true);

    public void Up(Key key) => raw.KeyChange(key, false);

    /// <summary>Down, one frame, up, one frame.</summary>
    public void Press(Key key)
    {
        Down(key);
        host.Step();
        Up(key);
        host.Step();
    }
}
