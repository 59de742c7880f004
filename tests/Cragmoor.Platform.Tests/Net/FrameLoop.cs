using Cragmoor.Platform.Net;
using Cragmoor.Platform.Timing;

namespace Cragmoor.Platform.Tests.Net;

/// <summary>Polls the service the way the runtime's frame loop does: once per short frame.</summary>
internal static class FrameLoop
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(15);

    public static void RunUntilDone(HttpService service, IPollable operation) =>
        RunUntil(service, () => operation.IsDone);

    public static void RunUntil(HttpService service, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The condition did not come true within the frame limit.");
            }

            Thread.Sleep(2);
            service.Poll();
        }
    }

    /// <summary>Waits without polling, as a frame loop stalled by other work would.</summary>
    public static void WaitUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The condition did not come true in time.");
            }

            Thread.Sleep(2);
        }
    }
}
