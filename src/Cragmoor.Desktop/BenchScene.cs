/*
 * Builds a scene of moving sprites and interface elements, then shifts each of them on every
 * update. The two public builders differ only in whether the four disc pictures share a texture.
 * Build attaches the component to the root object first and fills its two lists as it creates
 * things; OnUpdate walks those lists, and a thing's place in its list sets the phase of its
 * movement.
 */
using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Desktop;

/// <summary>
/// The benchmark's scene: 500 world sprites and 200 user-interface elements (images and texts),
/// all moving every frame so every frame is drawn and presented. The sprites come from one
/// atlas texture, as the app's pictures do, or from four textures taking turns sprite by
/// sprite, the worst case for batching.
/// </summary>
internal sealed class BenchScene : Component
{
    public const string AtlasSceneName = "Bench atlas";
    public const string MixedSceneName = "Bench mixed";
    public const int SpriteCount = 500;
    public const int UiCount = 200;

    /// <summary>
    /// Filled once by Build; OnUpdate uses the index as a phase, so neighbours don't move in step.
    /// </summary>
    private readonly List<Transform> sprites = [];
    private readonly List<RectTransform> elements = [];

    public static void BuildAtlas(Scene scene) => Build(scene, mixed: false);

    public static void BuildMixed(Scene scene) => Build(scene, mixed: true);

    private static void Build(Scene scene, bool mixed)
    {
        _ = scene;
        var root = new SceneObject("Bench");
        var bench = root.AddComponent<BenchScene>();
        var cameraObject = new SceneObject("Main Camera", root) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().BackgroundColor = TestPatternLayout.Background;

        var colors = new[] { "#e85d5d", "#5dbbe8", "#f2c14e", "#7ad37a" }.Select(Color.FromHex).ToArray();
        var sprites = mixed ? SeparateSprites(colors) : AtlasSprites(colors);
        // The fixed seed puts the sprites in the same places on each run and in both variants, so
        // their timings compare like with like.
        var random = new Random(11);
        for (var i = 0; i < SpriteCount; i++)
        {
            var sprite = new SceneObject($"Sprite {i}", root).AddComponent<SpriteRenderer>();
            // The four pictures take turns, so in the mixed variant each sprite uses a different
            // texture from the one before it.
            sprite.Sprite = sprites[i % sprites.Length];
            // A separate order for each sprite makes the sorting follow creation, which keeps the
            // textures alternating.
            sprite.SortingOrder = i;
            // Spreads the sprites over x from -8.5 to 8.5 and y from -4.5 to 4.5, around the
            // camera's axis.
            sprite.Transform.LocalPosition = new Vector3((random.NextSingle() * 17f) - 8.5f, (random.NextSingle() * 9f) - 4.5f, 0f);
            bench.sprites.Add(sprite.Transform);
        }

        var canvas = SceneObject.CreateUi("Bench canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < UiCount; i++)
        {
            var rect = (RectTransform)SceneObject.CreateUi($"Element {i}", canvas).Transform;
            // With anchors and pivot all at zero, the position below is measured from one corner
            // of the canvas.
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.SizeDelta = new Vector2(90f, 36f);
            // Twelve columns 104 apart and rows 40 apart leave gaps around the 90 by 36 elements.
            // Element 29 is in column 5, row 2, at (540, 100).
            rect.AnchoredPosition = new Vector2(20 + (i % 12 * 104), 20 + (i / 12 * 40));
            // Indices 9, 19, 29 and so on become texts: 20 of the 200, with images for the rest.
            if (i % 10 == 9)
            {
                var text = rect.Owner.AddComponent<Text>();
                text.Content = $"item {i}";
                text.FontSize = 22f;
                text.Color = Color.White;
            }
            else
            {
                rect.Owner.AddComponent<Image>().Color = new Color(0.3f + (i % 7 * 0.1f), 0.5f, 0.9f - (i % 5 * 0.1f), 0.85f);
            }

            bench.elements.Add(rect);
        }
    }

    protected override void OnUpdate()
    {
        var t = (float)Platform.Timing.Time.Now;
        for (var i = 0; i < sprites.Count; i++)
        {
            var p = sprites[i].LocalPosition;
            // Adds a small step to the current position instead of setting it from the time, so
            // the distance travelled depends on the number of frames. A step is at most 0.01
            // units.
            sprites[i].LocalPosition = p with { X = p.X + (MathF.Sin((t * 2f) + i) * 0.01f) };
        }

        for (var i = 0; i < elements.Count; i++)
        {
            var p = elements[i].AnchoredPosition;
            // The same scheme for the interface, vertically, with steps of up to 0.3.
            elements[i].AnchoredPosition = p with { Y = p.Y + (MathF.Sin((t * 3f) + i) * 0.3f) };
        }
    }

    private const int DiscSize = 64;

    private static Sprite[] SeparateSprites(Color[] colors) =>
        [.. colors.Select(c =>
        {
            var texture = new Texture2D(DiscSize, DiscSize, "disc");
            PaintDisc(texture, 0, c);
            return Sprite.FromTexture(texture);
        })];

    /// <summary>Four discs side by side in one texture.</summary>
    private static Sprite[] AtlasSprites(Color[] colors)
    {
        // Four colours make the atlas 256 by 64, with disc i starting at x = i * 64; the sprite
        // rectangles below rely on that same layout.
        var atlas = new Texture2D(DiscSize * colors.Length, DiscSize, "disc atlas");
        for (var i = 0; i < colors.Length; i++)
        {
            PaintDisc(atlas, i * DiscSize, colors[i]);
        }

        return [.. colors.Select((_, i) => new Sprite(atlas, new Rect(i * DiscSize, 0, DiscSize, DiscSize), new Vector2(0.5f)))];
    }

    private static void PaintDisc(Texture2D texture, int left, Color color)
    {
        var center = new Vector2(DiscSize / 2f);
        for (var y = 0; y < DiscSize; y++)
        {
            for (var x = 0; x < DiscSize; x++)
            {
                // Measured from the pixel's centre, within the disc's own square. Pixel (0, 0)
                // lies about 44.5 from the centre, beyond the radius of 32, so it is left clear.
                var inside = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), center) <= DiscSize / 2f;
                // Only the write is shifted by left, so one test serves both the atlas and the
                // separate textures. Pixels outside the disc are written too, as transparent.
                texture.SetPixel(left + x, y, inside ? color : Color.Clear);
            }
        }
    }
}
