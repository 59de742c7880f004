using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Cragmoor.Tests.Assets;

/// <summary>
/// Tells which dinosaurs an SVG draws, from the drawings themselves rather than from a label: the
/// generators nest a dinosaur's own paths unchanged, so each path found only in one kind's
/// whole.svg marks that kind. The transformed group around it says how large it is drawn.
/// </summary>
public sealed partial class DrawnDinosaurs
{
    private readonly Dictionary<string, string> kindOfPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> viewBoxArea = new(StringComparer.Ordinal);

    public DrawnDinosaurs(string dinosaurFolder)
    {
        var pathsOfKind = Directory.GetDirectories(dinosaurFolder)
            .Where(folder => File.Exists(Path.Combine(folder, "whole.svg")))
            .ToDictionary(folder => Path.GetFileName(folder)!, folder => XDocument.Load(Path.Combine(folder, "whole.svg")));
        var seenIn = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var (kind, picture) in pathsOfKind)
        {
            Kinds.Add(kind);
            var box = picture.Root!.Attribute("viewBox")!.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(value => double.Parse(value, CultureInfo.InvariantCulture)).ToArray();
            viewBoxArea[kind] = box[2] * box[3];
            foreach (var data in PathData(picture))
            {
                (seenIn.TryGetValue(data, out var kinds) ? kinds : seenIn[data] = []).Add(kind);
            }
        }

        foreach (var (data, kinds) in seenIn.Where(entry => entry.Value.Count == 1))
        {
            kindOfPath[data] = kinds.Single();
        }
    }

    public SortedSet<string> Kinds { get; } = new(StringComparer.Ordinal);

    /// <summary>The kinds that have a path no other kind has; a kind without one could not be told apart.</summary>
    public IReadOnlySet<string> RecognisableKinds => kindOfPath.Values.ToHashSet(StringComparer.Ordinal);

    /// <summary>Each dinosaur figure in the picture: its kind and its drawn area in the picture's units.</summary>
    public IReadOnlyList<(string Kind, double Area)> Find(XDocument picture)
    {
        var figures = new Dictionary<XElement, string>();
        foreach (var element in picture.Descendants().Where(element => element.Name.LocalName == "path"))
        {
            if (kindOfPath.TryGetValue(element.Attribute("d")?.Value ?? string.Empty, out var kind))
            {
                // The nearest scaled group is the figure's placement; the dinosaur files scale nothing themselves.
                var placement = element.Ancestors().FirstOrDefault(group => Scale(group) is not null);
                if (placement is not null)
                {
                    figures.TryAdd(placement, kind);
                }
            }
        }

        return figures.Select(figure => (figure.Value,
                viewBoxArea[figure.Value] * figure.Key.AncestorsAndSelf().Select(Scale).OfType<double>().Aggregate(1.0, (total, scale) => total * scale)))
            .ToList();
    }

    /// <summary>Every path's data in the picture.</summary>
    public static HashSet<string> PathData(XDocument picture) =>
        picture.Descendants().Where(element => element.Name.LocalName == "path")
            .Select(element => element.Attribute("d")?.Value).OfType<string>().ToHashSet(StringComparer.Ordinal);

    /// <summary>The area factor of a group's scale(), or null when it scales nothing.</summary>
    private static double? Scale(XElement element)
    {
        var match = ScalePattern().Match(element.Attribute("transform")?.Value ?? string.Empty);
        if (!match.Success)
        {
            return null;
        }

        var x = double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        var y = match.Groups[2].Success ? double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture) : x;
        return Math.Abs(x * y);
    }

    [GeneratedRegex(@"scale\(\s*(-?[\d.]+(?:e-?\d+)?)(?:[\s,]+(-?[\d.]+(?:e-?\d+)?))?\s*\)")]
    private static partial Regex ScalePattern();
}
