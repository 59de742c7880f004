using System.Text.Json;
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Tests.Assets;

/// <summary>
/// One content's entry of tools/art/content_shows.json, the table the thumbnail cards, puzzle
/// pictures and video packs are generated from.
/// </summary>
public sealed record ContentShows(string? Star, string? Friend, string? Background, string? Picture, IReadOnlyList<string> Dinosaurs, string? Page = null, string? Skeleton = null)
{
    public static string TablePath => Path.Combine(AssetLocator.FindRepositoryRoot()!, "tools", "art", "content_shows.json");

    /// <summary>Every kind the content draws: its star, a video's friend and a picture's dinosaurs.</summary>
    public IReadOnlySet<string> Kinds =>
        new[] { Star, Friend }.OfType<string>().Concat(Dinosaurs).ToHashSet(StringComparer.Ordinal);

    public static IReadOnlyDictionary<int, ContentShows> Load()
    {
        using var table = JsonDocument.Parse(File.ReadAllText(TablePath));
        return table.RootElement.EnumerateObject().ToDictionary(
            entry => int.Parse(entry.Name, System.Globalization.CultureInfo.InvariantCulture),
            entry => new ContentShows(
                Text(entry.Value, "star"), Text(entry.Value, "friend"), Text(entry.Value, "background"), Text(entry.Value, "picture"),
                entry.Value.TryGetProperty("dinosaurs", out var kinds) ? [.. kinds.EnumerateArray().Select(kind => kind.GetString()!)] : [],
                Text(entry.Value, "page"), Text(entry.Value, "skeleton")));
    }

    private static string? Text(JsonElement entry, string name) => entry.TryGetProperty(name, out var value) ? value.GetString() : null;
}
