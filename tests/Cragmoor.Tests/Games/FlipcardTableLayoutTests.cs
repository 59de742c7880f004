using System.Numerics;
using Cragmoor.Games.Flipcard;

namespace Cragmoor.Tests.Games;

/// <summary>The memory cards' table: the grid chosen for each screen shape, and cards that fit and stay big enough to tap.</summary>
public sealed class FlipcardTableLayoutTests
{
    // Areas in canvas units: a 16:9 window, a wide phone's safe area, an upright phone, a tablet, a 21:9 screen.
    public static TheoryData<int, float, float, int, int> Screens() => new()
    {
        { 6, 1365f, 768f, 3, 2 },
        { 8, 1365f, 768f, 4, 2 },
        { 8, 1560f, 768f, 4, 2 },
        { 6, 1663f, 3603f, 2, 3 },
        { 8, 1663f, 3603f, 2, 4 },
        { 8, 1663f, 1247f, 4, 2 },
        { 8, 1792f, 768f, 4, 2 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheCardsTakeTheGridThatShowsThemLargestAndStayInsideTheFreeSpace(int count, float width, float height, int columns, int rows)
    {
        var area = new Vector2(width, height);
        var arrangement = FlipcardTableLayout.Choose(count, area);
        Assert.Equal((columns, rows), (arrangement.Columns, arrangement.Rows));

        var size = FlipcardTableLayout.CardSize * arrangement.Scale;
        Assert.True(size.X >= 96f && size.Y >= 96f, $"cards of {size} are too small for a child's finger");
        var cloth = FlipcardTableLayout.ClothSize(arrangement);
        Assert.True(cloth.X <= width - (2 * FlipcardTableLayout.EdgeMargin) && cloth.Y <= height - (2 * FlipcardTableLayout.EdgeMargin), $"cloth {cloth} in {area}");

        var places = FlipcardTableLayout.Places(count, arrangement);
        Assert.Equal(count, places.Distinct().Count());
        foreach (var place in places)
        {
            Assert.True(MathF.Abs(place.X) + (size.X / 2f) <= cloth.X / 2f && MathF.Abs(place.Y) + (size.Y / 2f) <= cloth.Y / 2f, $"card at {place} leaves the cloth {cloth}");
        }

        var gaps = places.SelectMany(a => places.Where(b => b != a).Select(b => Vector2.Abs(a - b))).Where(d => d.Y < 1f).Select(d => d.X - size.X);
        Assert.All(gaps, gap => Assert.True(gap >= FlipcardTableLayout.Gap * arrangement.Scale - 0.01f));
    }
}
