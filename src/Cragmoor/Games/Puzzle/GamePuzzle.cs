using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Puzzle;

/// <summary>
/// The jigsaw game: the pieces leave the board for a scrolling tray, and the child drags each
/// back to its place. A piece released close enough slides in; any other flies back to the tray.
/// </summary>
public sealed partial class GamePuzzle : SequencedGame
{
    public const float layoutSpace = 50.0f;
    public const float ratio_4_3_lower = -61.05f;

    public float correctDistance = 1f;
    public Sprite? puzzleSprite;
    public RectTransform? pieceTarget;
    public ScrollRect? scrollRect;
    public List<RectTransform> pieces = [];
    public Image? boardCover;
    public SceneObject? boardHolder;
    public RectTransform? uiHolder;
    public List<Image> puzzleImages = [];
    public ParticleSystem? correctEffect;
    public ParticleSystem? clearEffect;
    public SoundBank sounds = new();

    public AudioSourceData? bgmData;
    public VerticalLayoutGroup? verticalLayoutGroup;
    public Dictionary<RectTransform, Vector2> targetPositions = [];
    public List<RectTransform> sortedPieces = [];

    public override void OnLoad()
    {
        ApplyScreenShift();
        var touches = GetComponent<TouchEventSystem>();
        if (touches is not null)
        {
            touches.Enabled = false;
        }

        foreach (var image in puzzleImages)
        {
            image.Sprite = puzzleSprite;
        }

        verticalLayoutGroup = scrollRect?.Content?.Owner.GetComponent<VerticalLayoutGroup>();
        sortedPieces = IEnumerableUtil.RandomSort(pieces);
    }

    /// <summary>The vertical shift of the board and tray on screens narrower than 16:9.</summary>
    public static float ScreenShift(float aspect) =>
        aspect + 0.1f < 16f / 9f ? float.Lerp(0f, ratio_4_3_lower, Math.Clamp(4f / 3f / aspect, 0f, 1f)) : 0f;

    /// <summary>The axis-aligned box around a rotated rectangle.</summary>
    public static Vector2 GetRotatedRectSize(RectTransform rect)
    {
        var angle = rect.LocalEulerAngles.Z * MathF.PI / 180f;
        var size = rect.Size;
        return new Vector2(
            MathF.Abs(MathF.Cos(angle) * size.X) + MathF.Abs(MathF.Sin(angle) * size.Y),
            MathF.Abs(MathF.Sin(angle) * size.X) + MathF.Abs(MathF.Cos(angle) * size.Y));
    }

    /// <summary>Sets the tray content's height to hold its active slots.</summary>
    public void UpdateScrollSize()
    {
        var content = scrollRect?.Content;
        if (content is null || verticalLayoutGroup is null)
        {
            return;
        }

        var height = verticalLayoutGroup.Padding.Top + verticalLayoutGroup.Padding.Bottom;
        foreach (var child in content.Owner.Children)
        {
            if (child.ActiveSelf && child.Transform is RectTransform slot)
            {
                height += (slot.SizeDelta.Y * slot.LocalScale.Y) + verticalLayoutGroup.Spacing;
            }
        }

        content.SetSizeWithCurrentAnchors(Axis.Vertical, height);
    }

    /// <summary>Whether a piece is close enough to its place: strictly less than the tolerance.</summary>
    public bool Fits(RectTransform piece)
    {
        var target = targetPositions[piece];
        var position = piece.Position;
        return Vector2.Distance(new Vector2(position.X, position.Y), target) < correctDistance;
    }

    private void ApplyScreenShift()
    {
        if (uiHolder is null)
        {
            return;
        }

        var aspect = Cragmoor.Platform.Device.Screen.Width / (float)Cragmoor.Platform.Device.Screen.Height;
        var shift = ScreenShift(aspect);
        if (shift != 0f)
        {
            uiHolder.AnchoredPosition += new Vector2(0f, shift);
        }
    }
}
