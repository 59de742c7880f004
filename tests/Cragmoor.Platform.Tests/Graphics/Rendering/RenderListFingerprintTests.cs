/*
 * Compares fingerprints of small two-quad render lists to find which changes count as visible. The
 * Fingerprint helper builds a fresh list each time, so two results can differ only through its
 * arguments or through the state of a texture or material passed in. A table of moves and colour
 * changes covers position, transparency and clipping, and two further tests cover changed texture
 * contents and materials.
 */
using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Tests.Graphics.Rendering;

/// <summary>The frame's fingerprint changes for what can be seen on the screen, and only for that.</summary>
public sealed class RenderListFingerprintTests
{
    private static readonly Rect Screen = new(0f, 0f, 1280f, 720f);
    private static readonly Rect Whole = new(0f, 0f, 1f, 1f);

    /// <summary>A steady background quad, then a second quad given by its corner, colour and clip.</summary>
    private static long Fingerprint(Vector2 corner, Color color, Rect? clip = null, Texture2D? texture = null, Material? material = null)
    {
        var list = new RenderList();
        // An opaque quad over the whole screen, the same in each list, so there is always
        // something visible even when the second quad can't be seen.
        list.AddQuad(null, null, new(0f, 0f), new(1280f, 0f), new(1280f, 720f), new(0f, 720f), Whole, Color.White, null, DrawLayer.Ui, null);
        var size = new Vector2(100f, 40f);
        // The corners go round the quad in order from its lowest X and Y; it is 100 wide and 40
        // high, which decides whether a case lies off the screen.
        list.AddQuad(texture, material, corner, corner + new Vector2(size.X, 0f), corner + size, corner + new Vector2(0f, size.Y), Whole, color, clip, DrawLayer.Ui, null);
        return list.ComputeFingerprint(Screen);
    }

    /// <summary>
    /// Each row gives a name, the corner and colour before and after, a clip for both, and whether
    /// the fingerprint must change. At Y -200 the quad ends at -160, below the screen; at X 600 it
    /// starts beyond the clip's right edge at 500.
    /// </summary>
    public static TheoryData<string, Vector2, Color, Vector2, Color, Rect?, bool> Cases => new()
    {
        { "moved on screen", new(100f, 100f), Color.White, new(102f, 100f), Color.White, null, true },
        { "moved from on screen to below it", new(100f, 10f), Color.White, new(100f, -200f), Color.White, null, true },
        { "moved below the screen", new(100f, -200f), Color.White, new(130f, -200f), Color.White, null, false },
        { "moved right of the screen", new(1300f, 100f), Color.White, new(1400f, 100f), Color.White, null, false },
        { "recoloured while fully transparent", new(100f, 100f), new Color(1f, 0f, 0f, 0f), new(100f, 100f), new Color(0f, 1f, 0f, 0f), null, false },
        { "faded in", new(100f, 100f), new Color(1f, 1f, 1f, 0f), new(100f, 100f), new Color(1f, 1f, 1f, 0.1f), null, true },
        { "moved outside its clip", new(600f, 100f), Color.White, new(620f, 100f), Color.White, new Rect(0f, 0f, 500f, 720f), false },
        { "moved inside its clip", new(100f, 100f), Color.White, new(120f, 100f), Color.White, new Rect(0f, 0f, 500f, 720f), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyAChangeThatCanBeSeenChangesTheFingerprint(string change, Vector2 fromCorner, Color fromColor, Vector2 toCorner, Color toColor, Rect? clip, bool seen)
    {
        var changed = Fingerprint(fromCorner, fromColor, clip) != Fingerprint(toCorner, toColor, clip);
        Assert.True(changed == seen, $"{change}: {(changed ? "changed" : "did not change")}");
    }

    [Fact]
    public void ANewPictureInAVisibleTextureChangesItAndOneOffTheScreenDoesNot()
    {
        var texture = new Texture2D(2, 2);
        // Both fingerprints have to be taken before MarkChanged. The same texture object is used
        // again afterwards, so its new contents are the only difference.
        var onScreen = Fingerprint(new(100f, 100f), Color.White, texture: texture);
        var offScreen = Fingerprint(new(100f, -300f), Color.White, texture: texture);
        texture.MarkChanged();
        Assert.NotEqual(onScreen, Fingerprint(new(100f, 100f), Color.White, texture: texture));
        Assert.Equal(offScreen, Fingerprint(new(100f, -300f), Color.White, texture: texture));
    }

    [Fact]
    public void AMaterialDrawsEvenWhereTheVerticesAreTransparent()
    {
        var material = new Material("glow");
        var before = Fingerprint(new(100f, 100f), new Color(1f, 1f, 1f, 0f), material: material);
        // With alpha 0 a plain quad adds nothing visible, but a material may draw regardless of
        // vertex alpha, so moving this one from X 100 to 140 must count.
        Assert.NotEqual(before, Fingerprint(new(140f, 100f), new Color(1f, 1f, 1f, 0f), material: material));
    }
}
