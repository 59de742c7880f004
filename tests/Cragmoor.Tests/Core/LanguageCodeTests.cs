/*
 * Pins the two rules that localised loading builds on: which code belongs to a SystemLanguage
 * number, and where a language key goes in a resource path. Both are pure functions, so no host is
 * needed.
 */
using Cragmoor.Core;
using Cragmoor.Platform.Device;

namespace Cragmoor.Tests.Core;

public sealed class LanguageCodeTests
{
    /// <summary>
    /// Numbers outside the table, such as -1, 44 and 1000, give "en", as do 31, 42 and 43 inside
    /// it. Both 6 and 40 give "zh", while 41 gives "tw".
    /// </summary>
    [Theory]
    [InlineData(0, "af")]
    [InlineData(6, "zh")]
    [InlineData(10, "en")]
    [InlineData(22, "ja")]
    [InlineData(23, "ko")]
    [InlineData(28, "pt")]
    [InlineData(29, "rm")]
    [InlineData(30, "ru")]
    [InlineData(31, "en")]
    [InlineData(34, "es")]
    [InlineData(39, "vi")]
    [InlineData(40, "zh")]
    [InlineData(41, "tw")]
    [InlineData(42, "en")]
    [InlineData(43, "en")]
    [InlineData(44, "en")]
    [InlineData(-1, "en")]
    [InlineData(1000, "en")]
    public void EveryLanguageNumberHasItsCode(int number, string code)
    {
        Assert.Equal(code, LanguageCode.GetCode((SystemLanguage)number));
    }

    /// <summary>
    /// The position in the array is the language number: entry 22 is "ja". The 44 entries cover 0
    /// to 43, so inserting one shifts all that follow.
    /// </summary>
    [Fact]
    public void TheNumbersOfTheTableAreTheEnumerationsOwn()
    {
        var expected = new[]
        {
            "af", "ar", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl", "en", "et", "fo", "fi", "fr", "de", "el", "he", "hu", "is",
            "id", "it", "ja", "ko", "lv", "lt", "no", "pl", "pt", "rm", "ru", "en", "sk", "sl", "es", "sv", "th", "tr", "uk", "vi",
            "zh", "tw", "en", "en",
        };
        Assert.Equal(expected, Enumerable.Range(0, 44).Select(n => LanguageCode.GetCode((SystemLanguage)n)));
    }

    /// <summary>
    /// Only a slash separates parts; the dots in "cragmoor.image.title" do not. A path without a
    /// slash gets the key in front.
    /// </summary>
    [Theory]
    [InlineData("a/b/name", "res-ko", "a/b/res-ko/name")]
    [InlineData("name", "res-ko", "res-ko/name")]
    [InlineData("cragmoor.image.title/title", "res-ja", "cragmoor.image.title/res-ja/title")]
    public void TheLocalisedFormPutsTheKeyBeforeTheLastPart(string path, string key, string expected)
    {
        Assert.Equal(expected, ResourcesLoader.Localize(path, key));
    }
}
