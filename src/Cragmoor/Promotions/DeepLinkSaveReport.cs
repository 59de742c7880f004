/*
 * DeepLinkSender fills one instance in two steps, the link and device details first and the
 * outcome after the request, then turns it into event data with ToFunnelData. Text defaults are
 * empty rather than null, so a report sent without a request still has a value under each base
 * key.
 */
namespace Cragmoor.Promotions;

/// <summary>The figures of one registration, as the "app_transfer_deeplink_save" event carries them.</summary>
internal sealed class DeepLinkSaveReport
{
    public bool Success { get; set; }

    /// <summary>
    /// Stays 0 when no request was made, as when the device id is blank.
    /// </summary>
    public long HttpStatus { get; set; }

    public string SessionId { get; set; } = string.Empty;

    public string UtmId { get; set; } = string.Empty;

    public int DeepLinkId { get; set; }

    public string PopupId { get; set; } = string.Empty;

    public string TargetPackageId { get; set; } = string.Empty;

    public string TargetUrl { get; set; } = string.Empty;

    public string DeviceId { get; set; } = string.Empty;

    public string SourceType { get; set; } = string.Empty;

    public string SourceKey { get; set; } = string.Empty;

    public string? Error { get; set; }

    public Dictionary<string, object> ToFunnelData()
    {
        var data = new Dictionary<string, object>
        {
            ["result"] = Success ? "success" : "fail",
            ["http_status"] = HttpStatus,
            ["session_id"] = SessionId,
            ["utm_id"] = UtmId,
            ["deeplink_id"] = DeepLinkId,
            ["popup_id"] = PopupId,
            ["target_app_package_id"] = TargetPackageId,
            ["target_url"] = TargetUrl,
            ["device_id"] = DeviceId,
            ["source_type"] = SourceType,
            ["source_key"] = SourceKey,
        };
        // The key is left out, not sent empty, so a success carries no "error" at all.
        if (!string.IsNullOrEmpty(Error))
        {
            data["error"] = Error;
        }

        return data;
    }
}
