namespace Cragmoor.DevTools.Layout;

/// <summary>
/// The findings that are meant: each with the reason it is right as it is. Kept in one place so
/// that an exception is a decision someone can read, not a loosened check.
/// </summary>
public static class LayoutAllowances
{
    private static readonly (LayoutFindingKind Kind, string PathPart, string Reason)[] Allowed =
    [
        (LayoutFindingKind.OffScreen, "Main Canvas/BackCircle", "the catalogue's background circle is drawn far larger than the screen so only its gentle arc shows"),
    ];

    public static IEnumerable<string> Reasons => Allowed.Select(a => $"{a.Kind} {a.PathPart}: {a.Reason}");

    public static bool Allows(LayoutFinding finding) =>
        Allowed.Any(a => a.Kind == finding.Kind && finding.Path.Contains(a.PathPart, StringComparison.Ordinal));
}
