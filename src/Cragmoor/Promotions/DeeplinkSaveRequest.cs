using System.Text.Json.Serialization;

namespace Cragmoor.Promotions;

/// <summary>The body the gateway keeps; the property order is the order on the wire.</summary>
public sealed record DeeplinkSaveRequest(
    [property: JsonPropertyName("source_app_package_id")] string SourceAppPackageId,
    [property: JsonPropertyName("target_app_package_id")] string TargetAppPackageId,
    [property: JsonPropertyName("device_id")] string DeviceId,
    [property: JsonPropertyName("target_url")] string TargetUrl,
    [property: JsonPropertyName("source_url")] string SourceUrl,
    [property: JsonPropertyName("source_type")] string SourceType,
    [property: JsonPropertyName("source_key")] string SourceKey,
    [property: JsonPropertyName("popup_id")] string PopupId);
