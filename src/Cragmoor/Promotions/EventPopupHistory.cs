namespace Cragmoor.Promotions;

/// <summary>When an answered event may show again ("yyyyMMddHHmmss", local) and how many showings are left (−1 unlimited).</summary>
public sealed record EventPopupHistory(string eventId, string nextTime, int exposeValue);
