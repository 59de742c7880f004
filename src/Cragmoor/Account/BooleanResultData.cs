namespace Cragmoor.Account;

/// <summary>The account library's yes-or-no answer to one call, such as whether a grown-up passed the gate.</summary>
public sealed record BooleanResultData(string Identifier, bool Result);
