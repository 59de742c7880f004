using Cragmoor.Core;
using Cragmoor.Telemetry;

namespace Cragmoor.Content;

/// <summary>
/// The patch step's two events on the maker's event log. They are sent from popup buttons as well
/// as from the step, so they run on a service of their own that outlives the title scene.
/// </summary>
internal sealed class QFPatchEventLog : ComponentSingleton<QFPatchEventLog>
{
    public const string ErrorEvent = "patcher_error";
    public const string UpdateEvent = "patcher_update";

    public static void SendError(string message) => Send(ErrorEvent, "msg", message);

    public static void SendUpdate(string button) => Send(UpdateEvent, "button", button);

    private static void Send(string eventName, string key, string value) =>
        Instance.StartSequence(EventLogChannel.Sender.SendEventLog(eventName, new Dictionary<string, object> { [key] = value }));
}
