/*
 * Checks the pure rules behind deep links: which URLs are valid for a target app, how the source
 * key and source type are formed, and which packages count as Cove. The inputs are passed in
 * directly, including the link host and the settings object, so no app host or gateway has to run.
 */
using Cragmoor.Promotions;
using Cragmoor.Services;

namespace Cragmoor.Tests.Promotions;

/// <summary>The values the gateway checks again on its side: a mismatch here means refused registrations.</summary>
public sealed class DeepLinkRulesTests
{
    private const string Host = "links.example.test";

    /// <summary>
    /// Outer spaces and letter case do not matter, but the scheme must be https and the host must
    /// match as a whole: links.example.test.evil.example fails although it begins with the right
    /// name. Cove needs something below its folder, so /Pebblecove alone fails. Blank and null give
    /// false instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("https://links.example.test/Pebblecove/promo", DeeplinkTargetApp.Cove, true)]
    [InlineData("  HTTPS://LINKS.example.TEST/pebblecove/promo  ", DeeplinkTargetApp.Cove, true)]
    [InlineData("https://links.example.test/promo/summer", DeeplinkTargetApp.Cove, false)]
    [InlineData("https://links.example.test/promo/summer", DeeplinkTargetApp.Tdw, true)]
    [InlineData("https://links.example.test/Pebblecove", DeeplinkTargetApp.Cove, false)]
    [InlineData("http://links.example.test/Pebblecove/promo", DeeplinkTargetApp.Cove, false)]
    [InlineData("http://links.example.test/promo", DeeplinkTargetApp.Tdw, false)]
    [InlineData("https://other.example.test/promo", DeeplinkTargetApp.Tdw, false)]
    [InlineData("https://links.example.test.evil.example/promo", DeeplinkTargetApp.Tdw, false)]
    [InlineData("/Pebblecove/promo", DeeplinkTargetApp.Cove, false)]
    [InlineData("javascript:alert(1)", DeeplinkTargetApp.Tdw, false)]
    [InlineData("   ", DeeplinkTargetApp.Tdw, false)]
    [InlineData(null, DeeplinkTargetApp.Tdw, false)]
    public void OnlyHttpsLinksOnTheAppLinkHostAreValidAndCoveNeedsItsFolder(string? url, DeeplinkTargetApp target, bool valid) =>
        Assert.Equal(valid, DeepLinkRules.IsValidDeepLinkUrl(url, target, Host));

    /// <summary>
    /// The URL is well formed and would pass with its own host configured, so the false comes from
    /// the empty host alone.
    /// </summary>
    [Fact]
    public void WithoutAConfiguredHostNothingIsValid() =>
        Assert.False(DeepLinkRules.IsValidDeepLinkUrl("https://links.example.test/x", DeeplinkTargetApp.Tdw, ""));

    /// <summary>
    /// Relative text is accepted as well: promo/spring?x=1 is cut at the question mark and becomes
    /// popup:promo/spring. When no path remains, the colon goes too and the key is just "popup".
    /// </summary>
    [Theory]
    [InlineData("https://links.example.test/promo/summer/?from=popup", "popup:promo/summer")]
    [InlineData("https://links.example.test/Pebblecove/a/", "popup:Pebblecove/a")]
    [InlineData("https://links.example.test/", "popup")]
    [InlineData("https://links.example.test/?only=query", "popup")]
    [InlineData("promo/spring?x=1", "popup:promo/spring")]
    [InlineData("?x=1", "popup")]
    [InlineData("", "popup")]
    public void TheSourceKeyIsThePathWithoutOuterSlashesOrQuery(string url, string key) =>
        Assert.Equal(key, DeepLinkRules.SourceKey(url));

    /// <summary>
    /// The three parts are joined with underscores, and target and place are written in lower case:
    /// Cove with Splash gives cragmoor_cove_splash.
    /// </summary>
    [Theory]
    [InlineData(DeeplinkTargetApp.Tdw, DeeplinkSourceType.Popup, "cragmoor_tdw_popup")]
    [InlineData(DeeplinkTargetApp.Cove, DeeplinkSourceType.Popup, "cragmoor_cove_popup")]
    [InlineData(DeeplinkTargetApp.Cove, DeeplinkSourceType.Splash, "cragmoor_cove_splash")]
    public void TheSourceTypeNamesAppTargetAndPlace(DeeplinkTargetApp target, DeeplinkSourceType source, string text) =>
        Assert.Equal(text, DeepLinkRules.SourceTypeText("cragmoor", target, source));

    /// <summary>
    /// A plain prefix test that respects case: the .amazon variant passes because it only adds to
    /// the prefix, while the same identifier in capitals fails. Empty and null packages are not
    /// Cove.
    /// </summary>
    [Theory]
    [InlineData("org.example.pebblecove", true)]
    [InlineData("org.example.pebblecove.amazon", true)]
    [InlineData("org.example.tdw", false)]
    [InlineData("ORG.EXAMPLE.PEBBLECOVE", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void ACovePackageIsOneThatBeginsWithItsPrefix(string? package, bool cove)
    {
        var settings = new QFProjectAppSettings { deepLinkCovePackagePrefix = "org.example.pebblecove" };
        Assert.Equal(cove, DeepLinkRules.IsCovePackage(package, settings));
    }
}
