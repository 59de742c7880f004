/*
 * Builds a fixed scene for checking by eye that sprites, materials, pictures and particles are
 * drawn as expected. Build hangs a camera and one object per feature under the given root, placing
 * them with ToWorld, which turns layout pixels into world units. The textures are computed pixel
 * by pixel here, so only the dinosaur depends on loaded resources. Its pictures are requested by a
 * private component on its first frame and turned into child sprites in later updates, as each
 * request finishes.
 */
using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Desktop;

/// <summary>The world half of the test pattern: a camera, a checker sprite, dinosaur pictures and a particle burst.</summary>
internal static class TestPatternWorld
{
    /// <summary>The camera shows ten world units over the screen's height.</summary>
    public const float OrthographicSize = 5f;

    /// <summary>
    /// The order is the drawing order: the loader uses each path's index as its sorting order, so
    /// the body gets 0 and the head 1.
    /// </summary>
    private static readonly string[] Pictures = ["cragmoor.image.dino/stego/body", "cragmoor.image.dino/stego/head"];

    /// <summary>
    /// Adds everything below root and keeps no references, so the objects live as long as root
    /// does.
    /// </summary>
    public static void Build(SceneObject root)
    {
        var cameraObject = new SceneObject("Main Camera", root) { Tag = Camera.MainCameraTag };
        // X and y stay at zero because ToWorld assumes the camera looks at the world origin; z is
        // set back to -10 because the content sits at z 0.
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = OrthographicSize;
        camera.BackgroundColor = TestPatternLayout.Background;

        var checker = new SceneObject("Checker", root).AddComponent<SpriteRenderer>();
        checker.Sprite = Sprite.FromTexture(CheckerTexture(), 100f, "checker");
        checker.Transform.LocalPosition = new Vector3(ToWorld(TestPatternLayout.CheckerCenter), 0f);

        // Two cells of 32 texels at 100 per unit, doubled: 46 screen pixels a cell at 720 rows.
        checker.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        var striped = new SceneObject("Shader quad", root).AddComponent<SpriteRenderer>();
        // Plain white, so the quad brings no pattern of its own to what the material draws. At 100
        // texels per unit and scale 2 it is 64 / 100 * 2 = 1.28 units wide, about 92 pixels at 720
        // rows.
        striped.Sprite = Sprite.FromTexture(WhiteTexture(), 100f, "white");
        striped.Transform.LocalPosition = new Vector3(ToWorld(TestPatternLayout.ShaderQuadCenter), 0f);
        striped.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        striped.Material = TestPatternShader.CreateMaterial();

        var (basis, spot) = LayeredTextures();
        var layered = new SceneObject("Layered quad", root).AddComponent<SpriteRenderer>();
        layered.Sprite = Sprite.FromTexture(basis, 100f, "gradient");
        layered.Transform.LocalPosition = new Vector3(ToWorld(TestPatternLayout.LayeredQuadCenter), 0f);
        layered.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // The gradient is both the sprite's own texture and the material's first layer; the spot
        // is only reached through the material.
        layered.Material = DisplayShaders.Overlay.CreateMaterial(basis, spot);

        TestPatternPainting.Build(root);

        var dino = new SceneObject("Dinosaur", root);
        dino.Transform.LocalPosition = new Vector3(ToWorld(new Vector2(1100, 420)), 0f);
        dino.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
        // The paths must be set before the component's first frame, which reads them once to start
        // the loads.
        dino.AddComponent<PictureLoaderComponent>().Paths = Pictures;

        var burst = new SceneObject("Burst", root).AddComponent<ParticleSystem>();
        burst.Transform.LocalPosition = new Vector3(ToWorld(TestPatternLayout.BurstCenter), 0f);
        burst.Texture = DotTexture();
        // A fixed state instead of a varying one, so the random speeds, sizes and colours can
        // repeat from run to run.
        burst.RandomState = 7;
        // Above the dinosaur's parts, which use 0 and 1.
        burst.SortingOrder = 10;
        burst.Main.Looping = false;
        burst.Main.Duration = 1.5f;
        burst.Main.StartLifetime = new(0.8f, 1.4f);
        burst.Main.StartSpeed = new(1.2f, 2.6f);
        burst.Main.StartSize = new(0.12f, 0.26f);
        burst.Main.StartColor = new(new Color(1f, 0.9f, 0.2f), new Color(1f, 0.45f, 0.1f));
        burst.Main.GravityModifier = 0.3f;
        // No steady emission: all particles come from the single burst of 60 at time 0. With
        // looping off and lifetimes of at most 1.4, the last one is gone within the 1.5 duration.
        burst.Emission.RateOverTime = 0f;
        burst.Emission.Bursts = [new(0f, 60)];
        burst.Shape.Kind = ParticleShapeKind.Circle;
        burst.Shape.Radius = 0.1f;
    }

    /// <summary>A screen point of the 1280x720 layout in world units, the camera at the origin.</summary>
    public static Vector2 ToWorld(Vector2 screen)
    {
        // The orthographic size is half the visible height, hence the doubling: 10 / 720 is about
        // 0.0139 units a pixel. The dinosaur's point (1100, 420) lies (460, 60) from the centre
        // (640, 360) and becomes about (6.39, 0.83). Y is not flipped, so a larger layout y is
        // higher in the world.
        var unitsPerPixel = OrthographicSize * 2f / TestPatternLayout.Reference.Y;
        return (screen - (TestPatternLayout.Reference / 2f)) * unitsPerPixel;
    }

    /// <summary>The layered quad's two textures: red to blue from the left, and a yellow spot fading out from the centre.</summary>
    public static (Texture2D Basis, Texture2D Spot) LayeredTextures()
    {
        var basis = new Texture2D(64, 64, "gradient");
        var spot = new Texture2D(64, 64, "spot");
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // Sampled at the texel's centre, so t runs from about 0.008 to 0.992 and the
                // gradient is symmetric.
                var t = (x + 0.5f) / 64f;
                basis.SetPixel(x, y, new Color(1f - t, 0.2f, t));
                // Distance from the centre in units of the half width: the four middle texels get
                // about 0.02, while a corner gets about 1.39, which the clamp below turns into
                // alpha 0.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32f, 32f)) / 32f;
                spot.SetPixel(x, y, new Color(1f, 0.9f, 0.1f, Math.Clamp(1f - d, 0f, 1f)));
            }
        }

        return (basis, spot);
    }

    /// <summary>2x2 cells of 32 texels; the bottom-left and top-right cells are orange.</summary>
    private static Texture2D CheckerTexture()
    {
        // Point filtering keeps the border between cells sharp when the sprite is drawn larger
        // than its texels.
        var texture = new Texture2D(64, 64, "checker") { FilterMode = FilterMode.Point };
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // True when both coordinates fall in the same half: (0, 0) and (40, 40) are
                // orange, (40, 0) is white.
                var orange = (x < 32) == (y < 32);
                texture.SetPixel(x, y, orange ? TestPatternLayout.CheckerColor : Color.White);
            }
        }

        return texture;
    }

    private static Texture2D WhiteTexture()
    {
        var texture = new Texture2D(64, 64, "white");
        texture.Fill(Color.White);
        return texture;
    }

    private static Texture2D DotTexture()
    {
        var texture = new Texture2D(32, 32, "dot");
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // The 1.2 below leaves a solid core: alpha stays 1 up to d = 0.2, about 3 texels
                // from the centre, then falls evenly and is 0 in the corners, where d is about
                // 1.37.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(16f)) / 16f;
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(1.2f - d, 0f, 1f)));
            }
        }

        return texture;
    }

    /// <summary>Loads pictures off the frame loop and shows each as a sprite child once it arrives.</summary>
    private sealed class PictureLoaderComponent : Component
    {
        /// <summary>
        /// Loads still under way; a request leaves the list in the update that finds it done, so no
        /// picture is added twice.
        /// </summary>
        private readonly List<ResourceRequest<Sprite>> requests = [];

        public string[] Paths { get; set; } = [];

        protected override void OnFirstFrame()
        {
            foreach (var path in Paths)
            {
                requests.Add(Resources.LoadAsync<Sprite>(path));
            }
        }

        protected override void OnUpdate()
        {
            // Backwards, because RemoveAt shifts the later entries down; a forward loop would skip
            // the one after each removal.
            for (var i = requests.Count - 1; i >= 0; i--)
            {
                var request = requests[i];
                if (!request.IsDone)
                {
                    continue;
                }

                requests.RemoveAt(i);
                // A request that ends without an asset is dropped here too, and simply leaves no
                // child.
                if (request.Asset is { } sprite)
                {
                    var part = new SceneObject(request.Path, Owner).AddComponent<SpriteRenderer>();
                    part.Sprite = sprite;
                    // Taken from the position in Paths and not from the order of arrival, so the
                    // head covers the body even when it loads first.
                    part.SortingOrder = Array.IndexOf(Paths, request.Path);
                }
            }
        }
    }
}
