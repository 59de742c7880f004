/*
 * Posts through HttpService to a loopback server and checks what reached the wire: method, headers
 * and body. The round-trip tests map a path, start the request, let FrameLoop.RunUntilDone drive
 * the service until it is done, then compare the single recorded request with what was given. The
 * line-break test needs no server, because it expects the call itself to throw.
 */
using System.Net;
using System.Text;
using Cragmoor.Platform.Net;

namespace Cragmoor.Platform.Tests.Net;

public sealed class HttpServicePostTests
{
    [Fact]
    public async Task PostForm_sends_fields_url_encoded_with_the_given_headers()
    {
        await using var server = new LoopbackHttpServer();
        using var service = new HttpService();
        server.MapText("/form", 200, "thanks");
        // These hold characters the form encoding reserves (&, +, =, %), a non-ASCII letter and an
        // empty value, so a missing escape would split or alter a pair.
        KeyValuePair<string, string>[] fields =
        [
            new("name", "Tí & Rex"),
            new("a+b=c", "50% off?"),
            new("empty", ""),
        ];

        var request = service.PostForm(
            server.Url("/form"),
            fields,
            new Dictionary<string, string> { ["X-Session"] = "dino-42" });
        FrameLoop.RunUntilDone(service, request);

        Assert.True(request.Succeeded, request.ErrorMessage);
        Assert.Equal("thanks", request.Text);
        var received = Assert.Single(server.Received);
        Assert.Equal("POST", received.Method);
        Assert.Equal("application/x-www-form-urlencoded", received.Header("Content-Type"));
        Assert.Equal("dino-42", received.Header("X-Session"));
        Assert.Equal(fields, DecodeForm(received.BodyText));
    }

    /// <summary>
    /// A type without a charset gains one, as text/csv does, while a type that already names its
    /// charset must not get a second.
    /// </summary>
    public static TheoryData<bool, string, string?, string> BodyCases => new()
    {
        { true, """{"name":"Ankylosaurus 🦖","legs":4}""", null, "application/json; charset=utf-8" },
        { false, "sauropod,long neck\n", "text/csv", "text/csv; charset=utf-8" },
        { false, "<egg/>", "application/xml; charset=utf-8", "application/xml; charset=utf-8" },
    };

    [Theory]
    [MemberData(nameof(BodyCases))]
    public async Task A_posted_body_arrives_as_utf8_under_its_content_type(
        bool asJson, string body, string? contentType, string expectedContentType)
    {
        await using var server = new LoopbackHttpServer();
        using var service = new HttpService();
        server.MapText("/upload", 201, "stored");
        var headers = new Dictionary<string, string> { ["Authorization"] = "Bearer fossil", ["Content-Language"] = "de" };

        // The null content type occurs in the JSON row alone, which takes the PostJson branch, so
        // the null-forgiving operator is not reached with null.
        var request = asJson
            ? service.PostJson(server.Url("/upload"), body, headers)
            : service.PostRaw(server.Url("/upload"), body, contentType!, headers);
        FrameLoop.RunUntilDone(service, request);

        Assert.True(request.Succeeded, request.ErrorMessage);
        Assert.Equal(201, request.StatusCode);
        var received = Assert.Single(server.Received);
        // Comparing bytes rather than text exposes a wrong encoding of the emoji.
        Assert.Equal(Encoding.UTF8.GetBytes(body), received.Body);
        Assert.Equal(expectedContentType, received.Header("Content-Type"));
        Assert.Equal("Bearer fossil", received.Header("Authorization"));
        Assert.Equal("de", received.Header("Content-Language"));
    }

    [Fact]
    public void A_header_value_with_a_line_break_is_refused_before_anything_is_sent()
    {
        using var service = new HttpService();

        Assert.Throws<ArgumentException>(() => service.PostJson(
            "http://127.0.0.1:9/",
            "{}",
            new Dictionary<string, string> { ["X-Note"] = "a\r\nX-Injected: yes" }));
        // The exception alone would not show that the request had stayed out of the queue.
        Assert.Equal(0, service.PendingCount);
    }

    /// <summary>
    /// Splits before decoding, while an escaped &amp; or = is still %26 or %3D. "empty=" splits
    /// into "empty" and "", so parts[1] exists for an empty value too.
    /// </summary>
    private static KeyValuePair<string, string>[] DecodeForm(string body) =>
    [
        .. body.Split('&').Select(pair => pair.Split('=')).Select(parts =>
            new KeyValuePair<string, string>(WebUtility.UrlDecode(parts[0]), WebUtility.UrlDecode(parts[1]))),
    ];
}
