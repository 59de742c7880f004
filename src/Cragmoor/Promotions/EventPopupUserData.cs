namespace Cragmoor.Promotions;

/// <summary>The device facts one pass compares the events with.</summary>
public sealed record EventPopupUserData(DateTime presentDateTime, string countryCode, string languageCode);
