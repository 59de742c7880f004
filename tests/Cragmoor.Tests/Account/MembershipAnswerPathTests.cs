/*
 * Feeds hand-written JSON answers to MembershipManager.Receiver and checks which waiting callback
 * runs, if one does. Each test starts a HeadlessHost, puts a RecordingMembershipLibrary into
 * MembershipManager.Library and then makes its requests through the manager. The recording library
 * answers nothing but keeps the identifiers it was given, and the tests build their answers from
 * those. The library therefore has to be in place before the first request, or there is no
 * identifier to read back.
 */
using Cragmoor.Account;
using Cragmoor.Platform.Hosting;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Account;

/// <summary>How the library's JSON answers find (or do not find) the callbacks waiting for them.</summary>
[Collection(AppCollection.Name)]
public sealed class MembershipAnswerPathTests
{
    /// <summary>
    /// The value is a JSON document held as text inside another, hence the escaped inner quotes: id
    /// "a" with true gives {"identifier":"a","value":"{\"result\":true}"}.
    /// </summary>
    private static string BooleanAnswer(string id, bool result) =>
        $$"""{"identifier":"{{id}}","value":"{\"result\":{{(result ? "true" : "false")}}}"}""";

    [Fact]
    public void EachAnswerReachesTheCallbackStoredUnderItsIdentifierOnce()
    {
        using var host = new HeadlessHost();
        var library = new RecordingMembershipLibrary();
        MembershipManager.Library = library;
        var answers = new List<(string Who, BooleanResultData Data)>();

        MembershipManager.ShowKidsLock(data => answers.Add(("first", data)));
        MembershipManager.ShowKidsLock(data => answers.Add(("second", data)));
        var (firstId, secondId) = (library.Calls[0].Id, library.Calls[1].Id);
        Assert.NotEqual(firstId, secondId);
        Assert.True(Guid.TryParse(firstId, out _));

        // Answering in reverse order makes a first-in, first-out match fail. The third answer
        // repeats firstId and must reach nobody, because a callback is used up by its first
        // answer.
        MembershipManager.Receiver.OnBooleanResultCallback(BooleanAnswer(secondId, false));
        MembershipManager.Receiver.OnBooleanResultCallback(BooleanAnswer(firstId, true));
        MembershipManager.Receiver.OnBooleanResultCallback(BooleanAnswer(firstId, false));

        Assert.Equal([("second", new BooleanResultData(secondId, false)), ("first", new BooleanResultData(firstId, true))], answers);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"identifier\":\"ID\"}")]
    [InlineData("{\"identifier\":\"ID\",\"value\":\"not json\"}")]
    [InlineData("{\"identifier\":\"ID\",\"value\":\"{\\\"other\\\":true}\"}")]
    [InlineData("{\"identifier\":\"someone-else\",\"value\":\"{\\\"result\\\":true}\"}")]
    [InlineData("[\"ID\",true]")]
    public void ShortMalformedOrUnknownAnswersCallNothingAndLeaveTheCallbackWaiting(string answer)
    {
        using var host = new HeadlessHost();
        var library = new RecordingMembershipLibrary();
        MembershipManager.Library = library;
        var answers = new List<BooleanResultData>();
        MembershipManager.ShowKidsLock(answers.Add);
        var id = library.Calls.Single().Id;

        // The ordinal match replaces only the upper-case ID, so the key "identifier" stays intact.
        // Cases without ID, such as the empty text, go in unchanged.
        MembershipManager.Receiver.OnBooleanResultCallback(answer.Replace("ID", id, StringComparison.Ordinal));
        Assert.Empty(answers);

        // A good answer under the same identifier must still arrive. Without this step, a receiver
        // that threw the callback away on bad input would pass.
        MembershipManager.Receiver.OnBooleanResultCallback(BooleanAnswer(id, true));
        Assert.Equal([new BooleanResultData(id, true)], answers);
    }

    [Fact]
    public void SignInAnswersCarryTheirTokenToTheRightCallback()
    {
        using var host = new HeadlessHost();
        var library = new RecordingMembershipLibrary();
        MembershipManager.Library = library;
        var results = new List<SignInResultData>();

        MembershipManager.Login(results.Add);
        MembershipManager.Signup(results.Add);
        // Both requests share one list, so the identifier inside the record is what proves that
        // the signup, and not the login, was answered.
        var signupId = library.Calls.Single(c => c.Call == "signup").Id;
        MembershipManager.Receiver.OnWIDCallback($$"""{"identifier":"{{signupId}}","value":"{\"success\":true,\"accessToken\":\"t-42\"}"}""");

        Assert.Equal([new SignInResultData(signupId, true, "t-42")], results);
        Assert.True(MembershipManager.IsAuthorized);
    }
}
