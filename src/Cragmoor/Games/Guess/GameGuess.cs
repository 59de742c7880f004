using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Guess;

/// <summary>
/// The guessing game: three dinosaurs and three answer buttons, button i belonging to dinosaur i.
/// In three turns, in random order, one dinosaur peeks into the window behind the front board; a
/// wrong button shakes and dims for a moment, the right one grows and its dinosaur comes forward
/// to the middle of the window, full size, and starts to move.
/// </summary>
public sealed partial class GameGuess : SequencedGame
{
    public const int CharacterCount = 3;

    public Transform?[] charactorHolders = [];
    public Sprite?[] buttonSprites = [];
    public Sprite?[] buttonDeSprites = [];
    public Button?[] buttons = [];
    public Image? frontBoard;
    public ParticleSystem? correctEffect;
    public SoundBank sounds = new();

    public AudioSourceData? bgmData;
    public List<int> randomIndex = [];
    public Animator?[] charactorAnimators = [];
    public ButtonSet[] buttonSets = [];

    /// <summary>The dinosaur shown in this turn, or -1 before the first.</summary>
    public int shownIndex = -1;

    /// <summary>Whether this turn's right button has been pressed.</summary>
    public bool isCorrect;

    /// <summary>Per button: whether it is handling a press in this turn.</summary>
    public bool[] isHandling = new bool[CharacterCount];

    /// <summary>How many turns have begun.</summary>
    public int turnCount;

    public override void OnLoad()
    {
        charactorAnimators = new Animator?[CharacterCount];
        buttonSets = new ButtonSet[CharacterCount];
        for (var i = 0; i < CharacterCount; i++)
        {
            buttons[i]!.Transform.LocalScale = System.Numerics.Vector3.Zero;
            var holder = charactorHolders[i]!;
            holder.Owner.SetActive(false);
            var animator = holder.Owner.GetComponentInChildren<Animator>(includeInactive: true);
            if (animator is not null)
            {
                animator.Speed = 0f;
            }

            charactorAnimators[i] = animator;
            buttonSets[i] = new ButtonSet(this, i);
        }

        GraphicUtil.SetAlpha(frontBoard, 1f);
        randomIndex = IEnumerableUtil.RandomSort([0, 1, 2]);
    }
}
