namespace Cragmoor.Telemetry;

/// <summary>
/// The event log sender of the current run: the one a host or test put into the runtime's
/// services, else the logging stand-in.
/// </summary>
public static class EventLogChannel
{
    private static readonly RunLocal<IEventLogSender> Interim = new(() => new LoggedEventLogSender());

    public static IEventLogSender Sender => Runtime.Current.Services.Get<IEventLogSender>() ?? Interim.Value;
}
