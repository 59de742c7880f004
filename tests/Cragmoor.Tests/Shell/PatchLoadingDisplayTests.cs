/*
 * Checks PatchLoading.DisplayOf, which turns the bytes of finished packs, the current pack's size
 * and progress, and the total into whole bytes, a fill and a percentage text. It is called
 * directly, with no app or server running, so a case is nothing but its numbers.
 */
using System.Globalization;
using Cragmoor.Shell;

namespace Cragmoor.Tests.Shell;

/// <summary>What the download-all screen shows for a progress report: whole bytes, the fill and the percentage.</summary>
public sealed class PatchLoadingDisplayTests
{
    /// <summary>
    /// The fraction of a byte is dropped before the division: 3 bytes at 0.5 are 1.5, shown as 1 of
    /// 4, or 25.0%. A total of zero gives 0.0%, where a division would have no usable result.
    /// </summary>
    [Theory]
    [InlineData(0UL, 10_000_000UL, 0.5f, 20_000_000UL, 5_000_000UL, "25.0%")]
    [InlineData(10_000_000UL, 10_000_000UL, 0.5f, 20_000_000UL, 15_000_000UL, "75.0%")]
    [InlineData(0UL, 3UL, 0.5f, 4UL, 1UL, "25.0%")]
    [InlineData(1UL, 2UL, 0f, 3UL, 1UL, "33.3%")]
    [InlineData(2UL, 1UL, 0.999f, 3UL, 2UL, "66.7%")]
    [InlineData(20UL, 0UL, 0f, 20UL, 20UL, "100.0%")]
    [InlineData(0UL, 0UL, 0.5f, 0UL, 0UL, "0.0%")]
    public void ShowsWholeBytesOverTheTotalWithOneDecimal(ulong downloaded, ulong fileSize, float progress, ulong total, ulong current, string text)
    {
        var shown = PatchLoading.DisplayOf(downloaded, fileSize, progress, total);

        Assert.Equal(current, shown.Current);
        Assert.Equal(text, shown.Text);
        Assert.Equal(total == 0 ? 0f : (float)current / total, shown.Fill);
    }

    [Fact]
    public void TheProductIsTakenInSinglePrecision()
    {
        // 0.3f times 100 000 000 is 30 000 001.19; the nearest single is 30 000 002.
        Assert.Equal(30_000_002UL, PatchLoading.DisplayOf(0, 100_000_000, 0.3f, 200_000_000).Current);
    }

    [Fact]
    public void ThePercentageUsesAPointInEveryCulture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("25.0%", PatchLoading.DisplayOf(0, 10_000_000, 0.5f, 20_000_000).Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void SizesNearTheTopOfTheRangeNeitherWrapNorPassFull()
    {
        // Half of 1 000 000 added to this start would wrap round to 499 989, so the sum has to
        // stop at the maximum.
        var shown = PatchLoading.DisplayOf(ulong.MaxValue - 10, 1_000_000, 0.5f, ulong.MaxValue);

        Assert.Equal(ulong.MaxValue, shown.Current);
        Assert.Equal((1f, "100.0%"), (shown.Fill, shown.Text));
    }
}
