namespace Cragmoor.Server.Telemetry;

/// <summary>
/// How much of the event log is kept: events (and deep links) received within the last
/// <see cref="Days"/> days, and no more than the newest <see cref="Rows"/> of each. Null keeps all.
/// </summary>
public sealed record EventRetention(int? Days = null, int? Rows = null)
{
    public bool KeepsEverything => Days is null && Rows is null;

    public override string ToString() =>
        KeepsEverything ? "everything" : string.Join(", ", new[] { Days is null ? null : $"{Days} days", Rows is null ? null : $"{Rows} rows" }.OfType<string>());
}
