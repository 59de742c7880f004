using System.Net;

namespace Cragmoor.Platform.Net;

/// <summary>What a lookup found, built off the frame loop and published as a whole.</summary>
internal sealed record NameLookupResult(IReadOnlyList<IPAddress> Addresses, string ErrorMessage);
