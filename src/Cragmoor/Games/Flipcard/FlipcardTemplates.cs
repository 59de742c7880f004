/*
 * Turns each entry of Levels into a playable scene object. Register hands the resource system one
 * build delegate per level, and Build assembles the canvas, table, cards and effects, filling the
 * fields of GameFlipcard as it goes. The finished game then passes through FlipcardTemplateCheck,
 * so a bad level throws and is not returned. Positions and final sizes are left to the game's
 * OnLoad.
 */
using System.Globalization;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Physics;
using Cragmoor.Platform.Ui;
using Cragmoor.Shell;

namespace Cragmoor.Games.Flipcard;

/// <summary>
/// The two memory-card templates: six and eight cards on a cloth at the seaside. The game lays the
/// cards out for the screen when it loads; the template only holds them.
/// </summary>
public static class FlipcardTemplates
{
    public const string PictureFolder = "cragmoor.image.flipcard/";

    /// <summary>
    /// The card count should be twice the number of dinosaurs: 6 cards need 3 pairs. Too few
    /// dinosaurs or an odd count makes Build throw, while spare dinosaurs would not be dealt.
    /// </summary>
    public static readonly FlipcardLevel[] Levels =
    [
        new("cragmoor.game.flipcard_01", 3004, 6, [DinosaurType.maia, DinosaurType.stego, DinosaurType.pachy]),
        new("cragmoor.game.flipcard_02", 3005, 8, [DinosaurType.trex, DinosaurType.tricera, DinosaurType.pterano, DinosaurType.parasau]),
    ];

    /// <summary>The game's sounds by role, by clip name.</summary>
    public static readonly IReadOnlyDictionary<string, string> Sounds = new Dictionary<string, string>
    {
        ["bgm"] = "music/flipcard",
        ["intro"] = "fx/sparkle",
        ["reset"] = "fx/whoosh",
        ["flip"] = "fx/card_flip",
        ["correct"] = "fx/correct",
        ["wrong"] = "fx/wrong",
        ["clear"] = "fx/clear",
    };

    public static void Register(Runtime runtime)
    {
        foreach (var level in Levels)
        {
            // Only the delegate is stored here, so a refused level throws when its template is
            // built, not while registering.
            runtime.Resources.RegisterTemplate(level.TemplatePath, () => Build(level));
        }
    }

    /// <summary>
    /// The enum member's name is part of the path, so maia gives a path ending in face_maia, and
    /// renaming a member means renaming its picture.
    /// </summary>
    public static string FacePath(DinosaurType type) => PictureFolder + "face_" + type;

    /// <summary>Builds a level's template, or throws with the reason when its cards could not make a game.</summary>
    public static SceneObject Build(FlipcardLevel level)
    {
        var kit = GameTemplateKit.Create(level.TemplatePath, level.ContentId, background: Color.FromHex("#BFE8F7"));
        var game = kit.Root.AddComponent<GameFlipcard>();
        game.sounds = SoundBank.Load(Sounds);
        game.cardBackSprite = Resources.Load<Sprite>(PictureFolder + "card_back");
        game.dinosaurTypes = [.. level.Pairs];
        // Must keep the order of dinosaurTypes, because a card's pair number indexes both lists; a
        // mismatch would show one dinosaur and speak another's name.
        game.cardResources = [.. level.Pairs.Select(type => Resources.Load<Sprite>(FacePath(type)))];

        var background = GameTemplateKit.Picture(kit.GameCanvas.Owner, "Background", "cragmoor.image.bg/bg_3", GameTemplateKit.ReferenceResolution * 1.7f);
        game.background = (RectTransform)background.Transform;
        var safe = SceneObject.CreateUi("SafeArea", kit.GameCanvas.Owner);
        safe.AddComponent<UISafeArea>().defaultSafeMargin = 0f;
        var table = GameTemplateKit.Layer(safe, "Table");
        game.table = table;
        var cloth = GameTemplateKit.Picture(table.Owner, "Cloth", "cragmoor.image.ui/dialog_frame", FlipcardTableLayout.CardSize * 3f);
        cloth.Color = Color.FromHex("#FFF6E5");
        cloth.RaycastTarget = false;
        game.cloth = (RectTransform)cloth.Transform;

        for (var i = 0; i < level.CardCount; i++)
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"card_{i + 1:00}");
            var card = GameTemplateKit.Picture(table.Owner, name, PictureFolder + "card_back", FlipcardTableLayout.CardSize);
            // This size is provisional: when the game loads, LayTable sets the picture and the
            // collider to the scaled size together, so the tappable area matches what is drawn.
            card.Owner.AddComponent<BoxCollider2D>().Size = FlipcardTableLayout.CardSize;
            game.cardImages.Add(card);
        }

        var effects = new SceneObject("Effects", kit.Root);
        game.correctParticle = GameEffects.Sparkle(effects);
        game.clearParticle = GameEffects.Confetti(effects);

        // Checked last, because the refusal reads the card, face and dinosaur lists filled above.
        var refusal = FlipcardTemplateCheck.Refusal(game);
        if (refusal is not null)
        {
            throw new InvalidDataException($"memory cards {level.TemplatePath} refused: {refusal}");
        }

        return kit.Root;
    }
}
