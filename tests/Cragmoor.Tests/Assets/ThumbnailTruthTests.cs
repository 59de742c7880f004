/*
 * Compares the thumbnail SVGs with the table that ContentShows loads, and with the game templates
 * and pictures the same contents use. Two tests come first in importance: one ties the table's ids
 * to the catalogue, the other shows that DrawnDinosaurs can tell the kinds apart. The theories
 * rely on both, since they run over the table's ids and trust the figures that Find returns. The
 * theories for one sort of content also check that other contents leave the matching table column
 * empty.
 */
using System.Text.Json;
using System.Xml.Linq;
using Cragmoor.Games.Coloring;
using Cragmoor.Games.DigBrush;
using Cragmoor.Games.Puzzle;
using Cragmoor.Platform.Hosting;
using Cragmoor.Shell;

namespace Cragmoor.Tests.Assets;

/// <summary>
/// Every catalogue tile shows what its content plays: the dinosaurs, video background and puzzle
/// picture that tools/art/content_shows.json names, the table the packs and pictures are made from.
/// </summary>
public sealed class ThumbnailTruthTests
{
    private static readonly string AssetFolder = AssetLocator.Find()!;
    private static readonly IReadOnlyDictionary<int, ContentShows> Table = ContentShows.Load();
    /// <summary>
    /// Static fields are initialised from top to bottom and this one uses AssetFolder, so it has to
    /// stay below it.
    /// </summary>
    private static readonly DrawnDinosaurs Dinosaurs = new(Path.Combine(AssetFolder, "cragmoor.image.dino"));

    /// <summary>
    /// The cases come from the table and not from the catalogue. A content missing from the table
    /// gets no tile check at all and is caught only by the comparison of ids.
    /// </summary>
    public static TheoryData<int> ContentIds() => [.. Table.Keys.Order()];

    [Fact]
    public void TheTableHasAnEntryForEveryContentOfTheCatalogueAndNoOther()
    {
        using var categories = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetFolder, "CategoryData.json")));
        // Repeats are kept when the lists are joined, while the table's keys are unique, so a
        // content listed in two categories fails the comparison.
        var catalogue = categories.RootElement.GetProperty("infoList").EnumerateArray()
            .SelectMany(category => category.GetProperty("contentsList").EnumerateArray().Select(id => id.GetInt32()))
            .Order();

        Assert.Equal(catalogue, Table.Keys.Order());
    }

    [Fact]
    public void EveryDinosaurIsRecognisedInItsOwnPictureAndOnlyThere()
    {
        // Guards the tile checks: a kind that could not be told apart would pass every tile that omits it.
        Assert.Equal(Dinosaurs.Kinds, Dinosaurs.RecognisableKinds.Order(StringComparer.Ordinal));
        foreach (var kind in Dinosaurs.Kinds)
        {
            var own = XDocument.Load(Path.Combine(AssetFolder, "cragmoor.image.dino", kind, "whole.svg"));
            // Find ignores paths that have no scaled group above them, and a whole.svg scales
            // nothing itself, so the picture is wrapped before the search. Exactly one figure, of
            // its own kind, must come back.
            Assert.Equal([kind], Dinosaurs.Find(WrappedInAScale(own)).Select(figure => figure.Kind));
        }
    }

    [Theory]
    [MemberData(nameof(ContentIds))]
    public void EachTileShowsTheDinosaursOfItsContentWithTheStarLargest(int contentId)
    {
        var expected = Table[contentId];
        var figures = Dinosaurs.Find(Thumbnail(contentId));

        // A figure's area is its kind's viewBox area times the scales around it: a 200 by 100 box
        // inside scale(0.5) counts as 20000 * 0.25 = 5000. A tile with no figure fails as well,
        // because MaxBy throws on an empty list of tuples.
        if (expected.Star is not null)
        {
            Assert.Equal(expected.Star, figures.MaxBy(figure => figure.Area).Kind);
        }

        // The kinds must match both ways, so an extra dinosaur fails just as a missing one does.
        // Distinct allows the same kind to be drawn more than once.
        Assert.Equal(expected.Kinds.Order(StringComparer.Ordinal), figures.Select(figure => figure.Kind).Distinct().Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(ContentIds))]
    public void AVideoTileShowsTheVideosBackgroundAndItsPackIsOnTheServer(int contentId)
    {
        var expected = Table[contentId];
        // Integer division leaves the thousands of the id: 2003 / 1000 is 2.
        if (contentId / 1000 != PatchLoading.VideoCategory)
        {
            Assert.Null(expected.Background);
            return;
        }

        var background = XDocument.Load(Path.Combine(AssetFolder, "cragmoor.image.bg", expected.Background + ".svg"));
        AssertTileDraws(contentId, background, expected.Background!);

        using var list = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetLocator.FindRepositoryRoot()!, "server-data", "cdn", "list_data.json")));
        var packIds = list.RootElement.GetProperty("data").GetProperty("album_list").EnumerateArray()
            .Select(record => record.GetProperty("album_item_id").GetInt32());
        // The server's list numbers its packs without the base that content ids carry, so the base
        // is taken off before the lookup.
        Assert.Contains(contentId - PatchLoading.VideoIdBase, packIds);
    }

    [Theory]
    [MemberData(nameof(ContentIds))]
    public void APuzzleTileShowsThePictureItsTemplateOpensWithTheDinosaursInIt(int contentId)
    {
        var expected = Table[contentId];
        // Finds null for a content that is no puzzle, and the table must then name no picture.
        // SingleOrDefault throws if two levels claim the same content, which fails the test too.
        var level = PuzzleTemplates.Levels.SingleOrDefault(level => level.ContentId == contentId);
        if (level is null)
        {
            Assert.Null(expected.Picture);
            return;
        }

        // The template's path carries no extension, so .svg is added only for loading the file
        // below.
        Assert.Equal($"cragmoor.image.puzzle/{expected.Picture}", level.PicturePath);
        var picture = XDocument.Load(Path.Combine(AssetFolder, level.PicturePath + ".svg"));
        Assert.Equal(expected.Dinosaurs.Order(StringComparer.Ordinal), Dinosaurs.Find(picture).Select(figure => figure.Kind).Distinct().Order(StringComparer.Ordinal));
        AssertTileDraws(contentId, picture, expected.Picture!);
    }

    [Theory]
    [MemberData(nameof(ContentIds))]
    public void AColouringTileShowsThePageItsTemplateOpensWithItsStarOnIt(int contentId)
    {
        var expected = Table[contentId];
        var page = ColoringTemplates.Pages.SingleOrDefault(page => page.ContentId == contentId);
        if (page is null)
        {
            Assert.Null(expected.Page);
            return;
        }

        Assert.Equal(expected.Page, page.PageName);
        var lines = XDocument.Load(Path.Combine(AssetFolder, page.LinedPath + ".svg"));
        // The page may draw its star several times but no other kind, since the distinct kinds
        // must equal this single one.
        Assert.Equal([expected.Star!], Dinosaurs.Find(lines).Select(figure => figure.Kind).Distinct());
        AssertTileDraws(contentId, lines, page.PageName);
    }

    [Theory]
    [MemberData(nameof(ContentIds))]
    public void ADigTileShowsTheSkeletonItsTemplateBuries(int contentId)
    {
        var expected = Table[contentId];
        var level = DigBrushTemplates.Levels.SingleOrDefault(level => level.ContentId == contentId);
        if (level is null)
        {
            Assert.Null(expected.Skeleton);
            return;
        }

        // The template's value and the table's text must agree exactly, letter case included; the
        // text is then also used as the folder name of the skeleton drawing.
        Assert.Equal(level.Dinosaur.ToString(), expected.Skeleton);
        var skeleton = XDocument.Load(Path.Combine(AssetFolder, "cragmoor.image.skeleton", expected.Skeleton!, "skeleton.svg"));
        AssertTileDraws(contentId, skeleton, expected.Skeleton + "'s skeleton");
    }

    /// <summary>The tile nests the whole picture: every path of it is on the tile, unchanged.</summary>
    private static void AssertTileDraws(int contentId, XDocument picture, string name)
    {
        // Checks one direction only: the tile may hold more paths than the picture, such as a
        // frame or other figures, but may lack none. Path data is compared as text, so a path that
        // was rewritten or rounded counts as missing.
        var wanted = DrawnDinosaurs.PathData(picture);
        var missing = wanted.Except(DrawnDinosaurs.PathData(Thumbnail(contentId))).Count();
        Assert.True(missing == 0, $"tile {contentId} lacks {missing} of the {wanted.Count} paths of {name}");
    }

    /// <summary>
    /// The format pads to four digits, so 7 would become 0007 while 1101 stays as it is.
    /// </summary>
    private static XDocument Thumbnail(int contentId) =>
        XDocument.Load(Path.Combine(AssetFolder, "cragmoor.atlas.thumbnail", $"cragmoor_thumbnail_{contentId:0000}.svg"));

    /// <summary>
    /// The elements already belong to the loaded picture, so LINQ to XML copies them into the new
    /// group and leaves the original whole. The viewBox is not carried over, as Find uses the areas
    /// stored when DrawnDinosaurs was built.
    /// </summary>
    private static XDocument WrappedInAScale(XDocument picture)
    {
        XNamespace svg = "http://www.w3.org/2000/svg";
        return new XDocument(new XElement(svg + "svg", new XElement(svg + "g", new XAttribute("transform", "scale(0.5)"), picture.Root!.Elements())));
    }
}
