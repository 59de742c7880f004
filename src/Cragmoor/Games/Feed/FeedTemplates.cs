/*
 * Builds the feeding scene and wires it into a GameFeed component. Register stores Build under the
 * template path, so the scene is made when that path is asked for. Build places the dinosaur, its
 * mouth marker, the background touch area, the two lines pieces travel between and a hidden set of
 * piece templates. GameFeed clones those templates while playing and drives the dinosaur through
 * the state names defined in DinerController.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Physics;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Games.Feed;

/// <summary>
/// "cragmoor.game.feed_01": a hungry ankylosaurus at the left with its mouth open, apples, berries
/// and leaves drifting down on the right among rocks, boots and tins it would rather not eat.
/// </summary>
public static class FeedTemplates
{
    public const string TemplatePath = "cragmoor.game.feed_01";
    /// <summary>
    /// EndingUI takes the id divided by 1000 as the category, so 2005 belongs to category 2.
    /// </summary>
    public const int ContentId = 2005;
    public const string Dinosaur = "ankylo";
    public const float PiecePixelsPerUnit = 105f;

    /// <summary>The game's sounds by role, by clip name.</summary>
    public static readonly IReadOnlyDictionary<string, string> Sounds = new Dictionary<string, string>
    {
        ["bgm"] = "music/feed",
        ["touch"] = "fx/pop",
        ["positive"] = "fx/munch_happy",
        ["negative"] = "fx/munch_angry",
    };

    /// <summary>
    /// Each name serves both as the template object's name and as its picture's file name, so an
    /// entry needs a matching picture.
    /// </summary>
    public static readonly string[] Food = ["food_apple", "food_berries", "food_fern"];

    public static readonly string[] NotFood = ["other_rock", "other_boot", "other_can"];

    public static void Register(Runtime runtime) => runtime.Resources.RegisterTemplate(TemplatePath, Build);

    public static SceneObject Build()
    {
        var kit = GameTemplateKit.Create(TemplatePath, ContentId, multiTouch: true, background: Color.FromHex("#FFF6E5"));
        var game = kit.Root.AddComponent<GameFeed>();
        game.sounds = SoundBank.Load(Sounds);

        var world = new SceneObject("World", kit.Root);
        GameBackdrop.Add(world, "cragmoor.image.bg/bg_2", Color.FromHex("#BFE6F7"), Color.FromHex("#9ED58C"));

        var stand = new SceneObject("Player", world);
        stand.Transform.LocalPosition = new Vector3(-3.9f, -1.4f, 0.5f);
        var rig = DinosaurRig.Build(stand, Dinosaur, 125f, sortingOrder: 20);
        // The animator sits on the rig below the stand; GameFeed.OnLoad finds it by searching the
        // children of game.player.
        rig.AddComponent<Animator>().Controller = DinerController();
        game.player = stand.Transform;

        // Hung from the head so that the target follows the head's animation. The world position
        // is set after parenting, which keeps it independent of the rig's scale and offsets.
        var mouth = new SceneObject("Mouth", rig.Find(DinosaurRig.Paths["head"]));
        mouth.Transform.Position = MouthOf(rig);
        game.eatPosition = mouth.Transform;

        var area = new SceneObject("Touch Area", world);
        area.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        // Far larger than the drift lines, so taps that miss the pieces land here and GameFeed
        // opens the mouth.
        area.AddComponent<BoxCollider2D>().Size = new Vector2(60f, 30f);
        game.touchArea = area.AddComponent<TouchReciever>();

        var pieces = new SceneObject("Pieces", world);
        game.itemParent = pieces.Transform;
        var spawn = new SceneObject("Spawn Line", world);
        spawn.Transform.LocalPosition = new Vector3(2.8f, 4.7f, -0.5f);
        game.spawnRectTransform = spawn.Transform;
        var end = new SceneObject("End Line", world);
        end.Transform.LocalPosition = new Vector3(1.4f, -4.7f, -0.5f);
        game.endRectTransform = end.Transform;
        // Shared by both lines: pieces start between x 0 and 5.6 at the top and end between -1.4
        // and 4.2 at the bottom, so on average they drift 1.4 units to the left, towards the
        // dinosaur.
        game.lineHalfWidth = 2.8f;

        var templates = new SceneObject("Piece Templates", world);
        // The inactive parent keeps the templates out of sight; clones go under Pieces instead,
        // where they can show.
        templates.SetActive(false);
        game.positiveItems = [.. Food.Select(name => PieceTemplate(templates, name))];
        game.negativeItems = [.. NotFood.Select(name => PieceTemplate(templates, name))];
        return kit.Root;
    }

    // In front of the jaw's hinge, where a bite lands.
    private static Vector3 MouthOf(SceneObject rig)
    {
        // Falls back to the rig's own position when no jaw is found. The depth of -0.5 equals that
        // of the drift lines, so a piece keeps its depth on its way to the mouth.
        var jaw = rig.Find(DinosaurRig.Paths["jaw"])?.Transform.Position ?? rig.Transform.Position;
        return new Vector3(jaw.X + 0.85f, jaw.Y - 0.2f, -0.5f);
    }

    private static TouchReciever PieceTemplate(SceneObject parent, string picture)
    {
        var piece = WorldPicture.Add(parent, picture, $"cragmoor.image.feed/{picture}", PiecePixelsPerUnit, Vector3.Zero, 40);
        // At 105 pixels per unit this is a circle about 151 pixels across.
        piece.Owner.AddComponent<CircleCollider2D>().Radius = 0.72f;
        return piece.Owner.AddComponent<TouchReciever>();
    }

    // Waits with its mouth open; a bite of food pleases it, anything else makes it cross; then it opens again.
    private static AnimatorController DinerController()
    {
        var controller = new AnimatorController("Feed");
        // GameFeed plays these states by name, so renaming one means changing it there too.
        var open = controller.AddState("Open", DinosaurMoves.Clip(DinosaurMoves.MouthOpen));
        var happy = controller.AddState("Happy", DinosaurMoves.Clip(DinosaurMoves.EatHappy));
        var angry = controller.AddState("Angry", DinosaurMoves.Clip(DinosaurMoves.EatAngry));
        // The return to Open happens by itself when the clip ends; GameFeed makes no call for it.
        happy.AddTransition(open).AtExitTime();
        angry.AddTransition(open).AtExitTime();
        return controller;
    }
}
