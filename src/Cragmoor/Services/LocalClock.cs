namespace Cragmoor.Services;

/// <summary>
/// The local date and time, from a <see cref="TimeProvider"/> in the runtime's services when a
/// host or test put one there, so dates that depend on "today" can be checked.
/// </summary>
public static class LocalClock
{
    public static DateTime Now => (Runtime.Current.Services.Get<TimeProvider>() ?? TimeProvider.System).GetLocalNow().DateTime;
}
