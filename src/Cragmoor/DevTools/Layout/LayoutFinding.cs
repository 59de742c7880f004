namespace Cragmoor.DevTools.Layout;

/// <summary>One thing the layout check found on one screen: what, where in the scene, and the figures.</summary>
public sealed record LayoutFinding(string Screen, LayoutFindingKind Kind, string Path, string Detail)
{
    public override string ToString() => $"{Screen}: {Kind} {Path}: {Detail}";
}
