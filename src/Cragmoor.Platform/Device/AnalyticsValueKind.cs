/*
 * Tells AnalyticsParameter.Value which of its three fields to return.
 */
namespace Cragmoor.Platform.Device;

public enum AnalyticsValueKind
{
    Integer,
    Number,
    Text,
}
