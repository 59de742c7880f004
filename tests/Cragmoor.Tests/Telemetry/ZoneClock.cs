namespace Cragmoor.Tests.Telemetry;

/// <summary>A fixed instant seen from a time zone with the given offset from UTC.</summary>
public sealed class ZoneClock(DateTimeOffset utcNow, TimeSpan offset) : TimeProvider
{
    private readonly TimeZoneInfo zone = TimeZoneInfo.CreateCustomTimeZone("test" + offset, offset, "test", "test");

    public override TimeZoneInfo LocalTimeZone => zone;

    public override DateTimeOffset GetUtcNow() => utcNow;
}
