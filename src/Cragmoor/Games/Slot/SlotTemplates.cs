using System.Globalization;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Physics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Slot;

/// <summary>
/// The slot template: a machine with three reels at the left, each a strip of dinosaurs behind a
/// window that shows the centre one; at the right a board with a silhouette for each dinosaur.
/// </summary>
public static class SlotTemplates
{
    public const string Art = "cragmoor.image.slot/";

    public static readonly SlotLevel[] Levels =
    [
        new("cragmoor.game.slot_01", 3006, ["trex", "tricera", "stego", "brachio", "pterano", "ankylo"], 3),
    ];

    public static readonly Vector2 MachinePosition = new(-260f, -30f);
    public static readonly Vector2 MachineSize = new(800f, 640f);

    /// <summary>The centre row of the reels, from the machine picture's centre.</summary>
    public static readonly Vector2 ReelRowOffset = new(-40f, -20f);
    public const float ReelSpacing = 215f;
    public static readonly Vector2 WindowSize = new(190f, 200f);
    public const float ContainerSpacing = 200f;
    public const float SymbolSize = 180f;

    public static readonly Vector2 BoardPosition = new(480f, -30f);
    public static readonly Vector2 BoardSize = new(560f, 460f);
    public static readonly Vector2 CellSpacing = new(175f, 190f);
    public const float SilhouetteSize = 150f;

    /// <summary>The game's sounds by role, by clip name.</summary>
    public static readonly IReadOnlyDictionary<string, string> Sounds = new Dictionary<string, string>
    {
        ["bgm"] = "music/slot",
        ["match"] = "fx/correct",
        ["ending"] = "fx/clear",
        ["scrollUp"] = "fx/slot_scroll_up",
        ["scrollDown"] = "fx/slot_scroll_down",
        ["mix"] = "fx/slot_spin",
    };

    /// <summary>Registers a level's template, built and then checked, so a template the game cannot play is refused.</summary>
    public static void Register(Runtime runtime, SlotLevel level) =>
        runtime.Resources.RegisterTemplate(level.TemplatePath, () => Checked(level.TemplatePath, Build(level)));

    /// <summary>The template's root when the game can play it; otherwise building fails with every reason.</summary>
    public static SceneObject Checked(string path, SceneObject root)
    {
        var game = root.GetComponent<GameSlot>() ?? throw new InvalidDataException($"slot template {path} refused: it has no {nameof(GameSlot)}");
        var problems = SlotTemplateCheck.Problems(game);
        if (problems.Count > 0)
        {
            throw new InvalidDataException($"slot template {path} refused: {string.Join("; ", problems)}");
        }

        return root;
    }

    public static SceneObject Build(SlotLevel level)
    {
        var kit = GameTemplateKit.Create(level.TemplatePath, level.ContentId, background: Color.FromHex("#CDEFC4"));
        var game = kit.Root.AddComponent<GameSlot>();
        game.sounds = SoundBank.Load(Sounds);
        game.slotResources = [.. level.Dinosaurs.Select(kind => Resources.Load<Sprite>(Art + "symbol_" + kind))];

        GameTemplateKit.Picture(kit.GameCanvas.Owner, "Background", "cragmoor.image.bg/bg_4", GameTemplateKit.ReferenceResolution * 1.7f);
        var play = GameTemplateKit.Layer(kit.GameCanvas.Owner, "Play");
        var machine = Decoration(play.Owner, "Machine", Art + "machine", MachineSize, MachinePosition);
        game.slotImageTargets = [.. level.Dinosaurs.Select(_ => new GameSlot.ImageList())];
        for (var r = 0; r < level.Reels; r++)
        {
            var x = ReelRowOffset.X + ((r - ((level.Reels - 1) / 2f)) * ReelSpacing);
            game.slots.Add(BuildReel(machine.Owner, game, r, new Vector2(x, ReelRowOffset.Y), level.Dinosaurs.Count));
            Decoration(machine.Owner, Name("ReelFrame", r), Art + "reel_frame", WindowSize + new Vector2(24f, 24f), new Vector2(x, ReelRowOffset.Y));
        }

        var board = Decoration(play.Owner, "Board", Art + "board", BoardSize, BoardPosition);
        game.shadowHolder = GameTemplateKit.Layer(board.Owner, "ShadowHolder");
        var grid = GameTemplateKit.Layer(game.shadowHolder.Owner, "Grid3x2");
        for (var i = 0; i < level.Dinosaurs.Count; i++)
        {
            Decoration(grid.Owner, "shadow_" + level.Dinosaurs[i], Art + "shadow_" + level.Dinosaurs[i], new Vector2(SilhouetteSize), Cell(i));
        }

        var results = GameTemplateKit.Layer(play.Owner, "Results");
        var centreRow = MachinePosition + new Vector2(ReelRowOffset.X, ReelRowOffset.Y);
        foreach (var kind in level.Dinosaurs)
        {
            var result = Decoration(results.Owner, "result_" + kind, null, new Vector2(SilhouetteSize), centreRow);
            result.Transform.LocalScale = new Vector3(SymbolSize / SilhouetteSize, SymbolSize / SilhouetteSize, 1f);
            result.Owner.SetActive(false);
            game.matchResults.Add(result);
        }

        var effects = new SceneObject("Effects", kit.Root);
        game.correctParticle = GameEffects.Sparkle(effects);
        game.clearParticle = GameEffects.Confetti(effects);
        return kit.Root;
    }

    /// <summary>Where the board puts silhouette i: three to a row, top row first.</summary>
    private static Vector2 Cell(int i) => new(((i % 3) - 1) * CellSpacing.X, (CellSpacing.Y / 2f) - ((i / 3) * CellSpacing.Y));

    private static SlotController BuildReel(SceneObject machine, GameSlot game, int index, Vector2 position, int symbols)
    {
        var reel = SceneObject.CreateUi(Name("Reel", index), machine);
        var rect = (RectTransform)reel.Transform;
        rect.SizeDelta = WindowSize;
        rect.AnchoredPosition = position;
        reel.AddComponent<RectMask>();
        // Taller than the window so a small finger can grab the reel just above or below it.
        reel.AddComponent<BoxCollider2D>().Size = new Vector2(WindowSize.X + 10f, WindowSize.Y * 1.6f);
        var controller = reel.AddComponent<SlotController>();
        controller.gameManager = game;
        controller.touchReciever = reel.AddComponent<TouchReciever>();
        for (var i = 0; i < symbols; i++)
        {
            var container = Decoration(reel, Name("Container", i), null, new Vector2(SymbolSize), new Vector2(0f, -i * ContainerSpacing));
            controller.imageContainers.Add(container);
            controller.conatainerIndexMap.Add(container);
            game.slotImageTargets[i].list.Add(container);
        }

        return controller;
    }

    /// <summary>A picture that takes no pointer, so touches reach the reels under the frames.</summary>
    private static Image Decoration(SceneObject parent, string name, string? sprite, Vector2 size, Vector2 position)
    {
        var image = UiPieces.Picture(parent, name, sprite, size, position);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    private static string Name(string kind, int index) => string.Create(CultureInfo.InvariantCulture, $"{kind}_{index + 1}");
}
