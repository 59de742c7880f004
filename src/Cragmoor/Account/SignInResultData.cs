namespace Cragmoor.Account;

/// <summary>The account library's answer to a sign-in or sign-up page.</summary>
public sealed record SignInResultData(string Identifier, bool Success, string AccessToken);
