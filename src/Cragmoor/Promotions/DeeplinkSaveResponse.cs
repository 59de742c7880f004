using System.Text.Json.Serialization;

namespace Cragmoor.Promotions;

/// <summary>What the gateway answers for a kept deep link.</summary>
public sealed record DeeplinkSaveResponse(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("session_id")] string? SessionId,
    [property: JsonPropertyName("utm_id")] string? UtmId);
