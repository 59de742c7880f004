namespace Cragmoor.Telemetry;

/// <summary>
/// The event log sender of the current run: the one a host or test put into the runtime's
/// services, else the maker's event log.
/// </summary>
public static class EventLogChannel
{
    private static readonly RunLocal<IEventLogSender> EventLog = new(() => new QFLogEventSender());

    public static IEventLogSender Sender => Runtime.Current.Services.Get<IEventLogSender>() ?? EventLog.Value;
}
