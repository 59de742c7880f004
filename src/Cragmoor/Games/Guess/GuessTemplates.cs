using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Guess;

/// <summary>
/// The guessing template: a framed window at the top where the dinosaurs peek in from its edges,
/// the front board over it, and a row of three answer buttons below.
/// </summary>
public static class GuessTemplates
{
    public const string TemplatePath = "cragmoor.game.guess_01";
    public const int ContentId = 3007;
    public const string PictureFolder = "cragmoor.image.guess/";

    /// <summary>The dinosaurs in button order, each with where it peeks in from (its holder's start) and its scale there.</summary>
    public static readonly (string Kind, Vector2 Peek, float Scale)[] Dinosaurs =
    [
        ("tricera", new Vector2(-560f, 10f), 0.85f),
        ("trex", new Vector2(530f, 20f), 0.85f),
        ("stego", new Vector2(0f, -190f), 0.9f),
    ];

    public static readonly Vector2 StagePosition = new(0f, 118f);
    public static readonly Vector2 WindowSize = new(960f, 420f);
    public static readonly Vector2 FigureSize = GuessDinosaur.RigSize * 0.75f;
    public const float ButtonSize = 200f;
    public const float ButtonGap = 300f;
    public const float ButtonRowY = -250f;

    /// <summary>The game's sounds by role, by clip name.</summary>
    public static readonly IReadOnlyDictionary<string, string> Sounds = new Dictionary<string, string>
    {
        ["bgm"] = "music/guess",
        ["intro"] = "fx/whoosh",
        ["appear"] = "fx/sparkle",
        ["correct"] = "fx/correct",
        ["wrong"] = "fx/wrong",
        ["clear"] = "fx/clear",
    };

    public static void Register(Runtime runtime) => runtime.Resources.RegisterTemplate(TemplatePath, () => GuessTemplateCheck.Checked(Build()));

    public static SceneObject Build()
    {
        var kit = GameTemplateKit.Create(TemplatePath, ContentId, background: Color.FromHex("#E9DDF7"));
        var game = kit.Root.AddComponent<GameGuess>();
        game.sounds = SoundBank.Load(Sounds);
        GameBackdrop.Add(new SceneObject("World", kit.Root), "cragmoor.image.bg/bg_1", Color.FromHex("#9AD7F4"), Color.FromHex("#FFB391"));

        var stage = SceneObject.CreateUi("Stage", kit.GameCanvas.Owner);
        ((RectTransform)stage.Transform).AnchoredPosition = StagePosition;
        var frame = GameTemplateKit.Picture(stage, "Frame", PictureFolder + "frame", WindowSize + new Vector2(50f, 50f));
        frame.RaycastTarget = false;
        var window = GameTemplateKit.Picture(stage, "Window", PictureFolder + "window", WindowSize);
        window.RaycastTarget = false;
        window.Owner.AddComponent<RectMask>();

        var count = Dinosaurs.Length;
        game.charactorHolders = new Transform?[count];
        game.buttons = new Button?[count];
        game.buttonSprites = new Sprite?[count];
        game.buttonDeSprites = new Sprite?[count];
        var row = SceneObject.CreateUi("Buttons", kit.GameCanvas.Owner);
        for (var i = 0; i < count; i++)
        {
            var (kind, peek, scale) = Dinosaurs[i];
            var holder = SceneObject.CreateUi("Holder_" + kind, window.Owner);
            holder.Transform.LocalPosition = new Vector3(peek, 0f);
            holder.Transform.LocalScale = new Vector3(scale, scale, 1f);
            GuessDinosaur.Build(holder, kind, FigureSize, new Vector2(0f, -175f));
            game.charactorHolders[i] = holder.Transform;

            game.buttonSprites[i] = Resources.Load<Sprite>($"{PictureFolder}button_{kind}");
            game.buttonDeSprites[i] = Resources.Load<Sprite>($"{PictureFolder}button_{kind}_dim");
            game.buttons[i] = AnswerButton(row, kind, new Vector2((i - ((count - 1) / 2f)) * ButtonGap, ButtonRowY));
        }

        var board = GameTemplateKit.Picture(stage, "FrontBoard", PictureFolder + "board", WindowSize + new Vector2(20f, 20f));
        board.RaycastTarget = false;
        game.frontBoard = board;

        var effects = new SceneObject("Effects", kit.Root);
        game.correctEffect = GameEffects.Sparkle(effects);
        return kit.Root;
    }

    private static Button AnswerButton(SceneObject row, string kind, Vector2 position)
    {
        var image = GameTemplateKit.Picture(row, "Button_" + kind, $"{PictureFolder}button_{kind}", new Vector2(ButtonSize, ButtonSize), position);
        var button = image.Owner.AddComponent<Button>();
        // The pictures say everything: a dimmed picture for a wrong answer, no tint while the buttons wait.
        // A template is built outside every scene, where a tinting button would take its disabled tint.
        button.Transition = SelectableTransition.None;
        button.TargetGraphic = image;
        image.Tint = Color.White;
        return button;
    }
}
