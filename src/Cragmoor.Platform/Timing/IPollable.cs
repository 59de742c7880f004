namespace Cragmoor.Platform.Timing;

/// <summary>
/// Work that runs outside the frame loop (a scene load, an HTTP request, a file write) and is
/// polled once per frame. A timed sequence that yields one waits until it is done.
/// </summary>
public interface IPollable
{
    bool IsDone { get; }
}
