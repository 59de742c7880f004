using System.Text.Json;
using System.Text.Json.Nodes;

namespace Cragmoor.Account;

/// <summary>
/// The JSON texts of the account library's answers: an object with "identifier" and "value",
/// where "value" is itself a JSON text ("result" for a yes-or-no answer, "success" and
/// "accessToken" for a sign-in).
/// </summary>
public static class MembershipAnswer
{
    public static string Boolean(string identifier, bool result) =>
        Wrap(identifier, new JsonObject { ["result"] = result });

    public static string SignIn(string identifier, bool success, string accessToken) =>
        Wrap(identifier, new JsonObject { ["success"] = success, ["accessToken"] = accessToken });

    /// <summary>The answer of a boolean callback, or null for a text that is too short, malformed or incomplete.</summary>
    public static BooleanResultData? ParseBoolean(string? text)
    {
        if (Unwrap(text, requireSeveralProperties: true) is not var (identifier, value))
        {
            return null;
        }

        return value["result"] is JsonValue result && result.TryGetValue<bool>(out var passed)
            ? new BooleanResultData(identifier, passed)
            : null;
    }

    public static SignInResultData? ParseSignIn(string? text)
    {
        if (Unwrap(text, requireSeveralProperties: false) is not var (identifier, value))
        {
            return null;
        }

        var success = value["success"] is JsonValue flag && flag.TryGetValue<bool>(out var ok) && ok;
        var token = value["accessToken"] is JsonValue tokenValue && tokenValue.TryGetValue<string>(out var t) ? t : string.Empty;
        return new SignInResultData(identifier, success, token);
    }

    private static string Wrap(string identifier, JsonObject value) =>
        new JsonObject { ["identifier"] = identifier, ["value"] = value.ToJsonString() }.ToJsonString();

    private static (string Identifier, JsonObject Value)? Unwrap(string? text, bool requireSeveralProperties)
    {
        if (text is null || text.Length < 2)
        {
            return null;
        }

        try
        {
            if (JsonNode.Parse(text) is not JsonObject answer || (requireSeveralProperties && answer.Count < 2))
            {
                return null;
            }

            if (answer["identifier"] is not JsonValue id || !id.TryGetValue<string>(out var identifier))
            {
                return null;
            }

            // The library sends the value as a JSON text; an object in its place is read as well.
            var value = answer["value"] switch
            {
                JsonValue inner when inner.TryGetValue<string>(out var innerText) => JsonNode.Parse(innerText) as JsonObject,
                JsonObject direct => direct,
                _ => null,
            };
            return value is null ? null : (identifier, value);
        }
        catch (JsonException e)
        {
            Log.Warning("Account answer is not valid JSON: " + e.Message);
            return null;
        }
    }
}
