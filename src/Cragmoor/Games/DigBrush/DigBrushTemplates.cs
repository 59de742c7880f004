/*
 * Builds the scene of each dig and hands its pieces to a GameDigBrush component. Register stores a
 * factory per level, and Build runs when that factory is called. The pit is a stack: ground,
 * bones, the painted quad of earth, then the paper and the living dinosaur for the ending.
 * BrushedMaterialView is told which material values stand for which layer, and the game's ending
 * fades those same values, so the names must match on both sides.
 */
using System.Numerics;
using Cragmoor.Games.Brushing;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Shell;

namespace Cragmoor.Games.DigBrush;

/// <summary>
/// The two dig-brush templates: a pit of 12x6 world units in the middle of a landscape, a skeleton
/// of the kit in it under a layer of earth, the brush at the lower right, and (hidden until the
/// end) the paper sheet and the living dinosaur over the pit.
/// </summary>
public static class DigBrushTemplates
{
    public const string Pictures = "cragmoor.image.digbrush/";

    /// <summary>
    /// Each level carries its own scales for the skeleton and the living dinosaur, which Build
    /// applies separately.
    /// </summary>
    public static readonly DigBrushLevel[] Levels =
    [
        new("cragmoor.game.digbrush_01", 4001, DinosaurType.trex, SkeletonScale: 1.35f, DinosaurScale: 1.05f),
        new("cragmoor.game.digbrush_02", 4002, DinosaurType.brachio, SkeletonScale: 0.85f, DinosaurScale: 0.75f),
    ];

    public static readonly Vector2 PitSize = new(12f, 6f);
    /// <summary>
    /// Moves the whole site; the ground, the bones and the quad lie at zero within it and so stay
    /// aligned.
    /// </summary>
    public static readonly Vector2 PitCentre = new(0f, -0.3f);
    public static readonly Vector2 BrushRest = new(7f, -2.4f);

    public static readonly IReadOnlyDictionary<string, string> Sounds = new Dictionary<string, string>
    {
        ["bgm"] = "music/digbrush",
        ["dig"] = "fx/dig_loop",
        ["clear"] = "fx/clear",
    };

    public static void Register(Runtime runtime)
    {
        foreach (var level in Levels)
        {
            runtime.Resources.RegisterTemplate(level.TemplatePath, () => Build(level));
        }
    }

    public static SceneObject Build(DigBrushLevel level)
    {
        var kit = GameTemplateKit.Create(level.TemplatePath, level.ContentId, background: Color.FromHex("#9AD7F0"));
        var game = kit.Root.AddComponent<GameDigBrush>();
        game.sounds = SoundBank.Load(Sounds);
        game.dinosaurType = level.Dinosaur;
        game.brushTexture = BrushTip.Create();
        game.brushScale = 0.12f;

        var world = new SceneObject("World", kit.Root);
        var backdrop = WorldPieces.Picture(world, "Backdrop", "cragmoor.image.bg/bg_4", Vector2.Zero, -100);
        backdrop.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);

        var site = new SceneObject("DigSite", world);
        site.Transform.LocalPosition = new Vector3(PitCentre, 0f);
        var ground = WorldPieces.Picture(site, "Ground", Pictures + "ground", Vector2.Zero, 0);
        var skeletonPath = $"cragmoor.image.skeleton/{level.Dinosaur}/skeleton";
        var bones = WorldPieces.Picture(site, "Bones", skeletonPath, Vector2.Zero, 1);
        bones.Transform.LocalScale = new Vector3(level.SkeletonScale, level.SkeletonScale, 1f);
        // Loaded from the same path as the bones' picture, so the material and the sprite show the
        // same skeleton.
        game.boneTexture = Resources.Load<Texture2D>(skeletonPath);
        game.coverTexture = Resources.Load<Texture2D>(Pictures + "cover");
        game.digQuad = WorldPieces.PaintedQuad(site, "DigQuad", game.coverTexture, PitSize, Vector2.Zero, 2);
        // Null when the quad has no material or the texture is of another kind. OnLoad puts it
        // into the material copy each play makes.
        game.alphaCheckTexture = game.digQuad.Material?.GetTexture("_AlphaCheck") as RenderTexture;
        var view = game.digQuad.Owner.GetComponent<BrushedMaterialView>()!;
        view.pictureFrom = "_CoverTex";
        view.quadAlphaFrom = "_CoverAlpha";
        // The three lists line up by position: the ground goes with _GroundAlpha, the bones with
        // _BoneAlpha and _BoneTex.
        view.layers = [ground, bones];
        view.layerAlphaFrom = ["_GroundAlpha", "_BoneAlpha"];
        view.layerPictureFrom = [string.Empty, "_BoneTex"];

        var paper = WorldPieces.Picture(site, "Papper", Pictures + "paper", new Vector2(0f, 0.1f), 3);
        paper.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        // Stays hidden until OnGameEnding switches it on and fades it in.
        paper.Owner.SetActive(false);
        game.papper = paper.Owner;

        var living = new SceneObject("Dinosaur", site);
        living.Transform.LocalScale = new Vector3(level.DinosaurScale, level.DinosaurScale, 1f);
        LivingDinosaur.Build(living, level.Dinosaur, sortingOrder: 10);
        // OnLoad looks below this object for the Animator, stops it, and then hides the object
        // until the ending.
        game.animatorParent = living;

        game.touchArea = WorldPieces.TouchArea(world, "TouchArea");
        // Hangs under World rather than the site, so BrushRest is not shifted by PitCentre.
        game.brushParent = WorldPieces.BrushHolder(world, Pictures + "brush", BrushRest, 0.75f);

        var effects = new SceneObject("Effects", kit.Root);
        game.brushDustEffect = BrushEffects.Dust(effects, "BrushDustEffect");
        game.clearEffect = GameEffects.Confetti(effects);
        return kit.Root;
    }
}
