/*
 * Builds the scene that GameToothBrush plays in and hands it every object, sprite and sound it
 * uses. Register stores Build as a factory under the template path; Build makes the root and game
 * component, then the face from back to front, the brush and the effects. Positions on the face
 * hang from one mouth centre, and sorting orders decide what covers what. Some pieces are left
 * unfinished on purpose, because the game's OnLoad sets their starting sprite, scale or material.
 */
using System.Numerics;
using Cragmoor.Games.Brushing;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Physics;

namespace Cragmoor.Games.ToothBrush;

/// <summary>
/// The tooth-brush template: a big trex face fills the middle of the screen with its mouth wide
/// open; the dirt quad lies over the teeth, food bits sit between them, and the brush waits at
/// the lower right. World units are canvas units over 100, the face's picture is 10x7.6.
/// </summary>
public static class ToothBrushTemplates
{
    public const string TemplatePath = "cragmoor.game.toothbrush_01";
    public const int ContentId = 2004;
    public const string Pictures = "cragmoor.image.toothbrush/";

    /// <summary>Where the mouth box lies on the face, and its size.</summary>
    public static readonly Vector2 MouthCentre = new(0f, -1f);
    /// <summary>
    /// Sizes the dirt quad only. Its half extents, 3.2 by 1.5, contain the food offsets below,
    /// which reach 2.1 and 0.8, so shrinking it can leave food outside the dirt.
    /// </summary>
    public static readonly Vector2 MouthSize = new(6.4f, 3f);

    public static readonly Vector2 BrushRest = new(5.8f, -2.2f);

    /// <summary>Where the food sticks, relative to the mouth's centre.</summary>
    public static readonly (string Picture, Vector2 Position, float Turn)[] Foods =
    [
        ("food_1", new Vector2(-1.9f, 0.75f), 20f),
        ("food_2", new Vector2(0.6f, -0.75f), 0f),
        ("food_3", new Vector2(2.1f, 0.7f), -15f),
        ("food_1", new Vector2(-0.5f, -0.8f), 160f),
    ];

    /// <summary>
    /// The keys are the roles the game asks for by name, "brush" being its LoopRole, so renaming
    /// one means changing the game code too.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Sounds = new Dictionary<string, string>
    {
        ["bgm"] = "music/toothbrush",
        ["intro"] = "fx/growl",
        ["dirty"] = "fx/munch_angry",
        ["brush"] = "fx/toothbrush_loop",
        ["food"] = "fx/food_knock",
        ["clean"] = "fx/sparkle",
    };

    public static void Register(Runtime runtime) => runtime.Resources.RegisterTemplate(TemplatePath, Build);

    public static SceneObject Build()
    {
        var kit = GameTemplateKit.Create(TemplatePath, ContentId, background: Color.FromHex("#BFE6F7"));
        var game = kit.Root.AddComponent<GameToothBrush>();
        game.sounds = SoundBank.Load(Sounds);
        game.brushTexture = BrushTip.Create();
        game.brushScale = 0.16f;

        var world = new SceneObject("World", kit.Root);
        WorldPieces.Picture(world, "Tiles", Pictures + "tiles", Vector2.Zero, -100);
        var character = new SceneObject("Charactor", world);
        game.charactor = character;
        WorldPieces.Picture(character, "Head", Pictures + "head", Vector2.Zero, 0);
        WorldPieces.Picture(character, "Teeth", Pictures + "teeth", MouthCentre, 1);
        var dirt = Resources.Load<Texture2D>(Pictures + "dirt");
        // Order 2 puts the dirt over the teeth at 1 and under the food at 3. The game erases this
        // quad's material, after OnLoad has replaced it with a copy for that play.
        game.toothQuad = WorldPieces.PaintedQuad(character, "ToothQuad", dirt, MouthSize, MouthCentre, 2);
        game.eyeDirty = Resources.Load<Sprite>(Pictures + "eyes_dirty");
        game.eyeClean = Resources.Load<Sprite>(Pictures + "eyes_clean");
        // No sprite is given here because OnLoad shows the dirty eyes and the ending swaps in the
        // clean ones.
        game.eye = WorldPieces.Picture(character, "Eye", null, Vector2.Zero, 4);

        var foodParent = new SceneObject("Foods", character);
        // Moving the parent to the mouth lets the food table stay relative: the first bit, at
        // (-1.9, 0.75), ends up at (-1.9, -0.25) on the face.
        foodParent.Transform.LocalPosition = new Vector3(MouthCentre, 0f);
        game.foodParent = foodParent.Transform;
        for (var i = 0; i < Foods.Length; i++)
        {
            var (picture, position, turn) = Foods[i];
            var food = WorldPieces.Picture(foodParent, $"Food_{i + 1}", Pictures + picture, position, 3);
            food.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            food.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
            // The collider is what makes a bit food to the game: OnLoad collects the colliders
            // under this parent, and a bit without one could not be knocked off or cleared away at
            // the end.
            food.Owner.AddComponent<CircleCollider2D>().Radius = 0.5f;
        }

        game.gasSprite = WorldPieces.Picture(character, "Gas", Pictures + "gas", new Vector2(-2.8f, -1.2f), 5);
        // Order 150 keeps the sparkle above food in flight, which is raised to 100.
        game.cleanSprite = WorldPieces.Picture(character, "Clean", Pictures + "sparkle", MouthCentre, 150);
        game.touchArea = WorldPieces.TouchArea(world, "TouchArea");

        game.brushParent = WorldPieces.BrushHolder(world, Pictures + "brush", BrushRest, 0.75f);

        var effects = new SceneObject("Effects", kit.Root);
        game.brushEffect = BrushEffects.Glints(effects, "BrushEffect");
        game.bubbleEffect = BrushEffects.Foam(effects, "BubbleEffect");
        return kit.Root;
    }
}
