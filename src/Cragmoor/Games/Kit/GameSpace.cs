using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Kit;

/// <summary>
/// Conversions between the three spaces a game works in: screen pixels (where fingers land, origin
/// bottom left), the world the main camera shows, and a canvas element's local units.
/// </summary>
public static class GameSpace
{
    /// <summary>The world point under a screen point, on the plane the camera looks at.</summary>
    public static Vector3 WorldOfScreen(Vector2 screen) =>
        Camera.Main?.ScreenToWorld(new Vector3(screen, 0f)) ?? Vector3.Zero;

    /// <summary>The screen point a world point shows at.</summary>
    public static Vector2 ScreenOfWorld(Vector3 world)
    {
        var screen = Camera.Main?.WorldToScreen(world) ?? Vector3.Zero;
        return new Vector2(screen.X, screen.Y);
    }

    public static Vector2 ScreenOfWorld(Vector2 world) => ScreenOfWorld(new Vector3(world, 0f));

    /// <summary>Where a screen point falls in an element's local units, or none when the element is flat to the screen.</summary>
    public static Vector2? LocalOfScreen(Transform element, Vector2 screen) =>
        UiSpace.TryScreenToLocal(element, screen, out var local) ? local : null;

    public static Vector2 ScreenOfLocal(Transform element, Vector2 local) => UiSpace.LocalToScreen(element, local);

    /// <summary>The world point under an element's local point.</summary>
    public static Vector3 WorldOfLocal(Transform element, Vector2 local) => WorldOfScreen(ScreenOfLocal(element, local));

    /// <summary>Where a world point falls in an element's local units.</summary>
    public static Vector2? LocalOfWorld(Transform element, Vector3 world) => LocalOfScreen(element, ScreenOfWorld(world));

    /// <summary>The centre of an element on screen.</summary>
    public static Vector2 ScreenCentre(RectTransform element) => UiSpace.GetScreenRect(element).Center;
}
