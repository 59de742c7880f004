using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Physics;
using Cragmoor.Platform.Ui;
using Cragmoor.Shell;

namespace Cragmoor.Games.Flipcard;

/// <summary>
/// The memory game: every card is shown for a moment and turned back, then the child turns two
/// cards a turn. A pair stays up, pulses and says its dinosaur's name; two different cards shake
/// and turn back. Play ends when every pair is found.
/// </summary>
public sealed partial class GameFlipcard : SequencedGame
{
    /// <summary>Every turn of a card takes this long, half to close it and half to open the other side.</summary>
    public const float FlipTime = 0.5f;

    public Sprite? cardBackSprite;
    public List<Sprite?> cardResources = [];
    public List<DinosaurType> dinosaurTypes = [];
    public List<Image> cardImages = [];
    public ParticleSystem? correctParticle;
    public ParticleSystem? clearParticle;
    public SoundBank sounds = new();
    public RectTransform? table;
    public RectTransform? cloth;
    public RectTransform? background;

    public List<Card> cards = [];
    public AudioSourceData? bgmData;

    /// <summary>The cards whose pair is not found yet.</summary>
    public List<Card> unmatchedCards = [];

    /// <summary>The cards tapped this turn, at most two.</summary>
    public List<Card> turnCards = [];

    public bool turnTakesTaps;

    public override void OnLoad()
    {
        LayTable();
        cards.Clear();
        var shuffled = IEnumerableUtil.RandomSort(cardImages);
        for (var i = 0; i < shuffled.Count; i++)
        {
            var image = shuffled[i];
            var card = new Card(image, cardResources[i / 2], i / 2, null);
            card.touchReciever.isActive = false;
            cards.Add(card);
            image.Sprite = cardBackSprite;
        }
    }

    /// <summary>Puts the cards in the grid that shows them largest on this screen, before they are dealt.</summary>
    private void LayTable()
    {
        if (table is null)
        {
            return;
        }

        var arrangement = FlipcardTableLayout.Choose(cardImages.Count, table.Rect.Size);
        var places = FlipcardTableLayout.Places(cardImages.Count, arrangement);
        var size = FlipcardTableLayout.CardSize * arrangement.Scale;
        for (var i = 0; i < cardImages.Count; i++)
        {
            var rect = (RectTransform)cardImages[i].Transform;
            rect.SizeDelta = size;
            rect.AnchoredPosition = places[i];
            if (cardImages[i].GetComponent<BoxCollider2D>() is { } collider)
            {
                collider.Size = size;
            }
        }

        if (cloth is not null)
        {
            cloth.SizeDelta = FlipcardTableLayout.ClothSize(arrangement);
        }

        // An upright phone is far taller than the seaside picture: grow it until it covers the screen.
        if (background is not null && UiSpace.FindCanvas(background.Owner) is { } canvas)
        {
            var drawn = background.SizeDelta;
            var cover = Math.Max(1f, Math.Max(canvas.RectTransform.Size.X / drawn.X, canvas.RectTransform.Size.Y / drawn.Y));
            background.SizeDelta = drawn * cover;
        }
    }

    private void OnCardTouch(Card card)
    {
        if (!turnTakesTaps)
        {
            return;
        }

        sounds.Play("flip");
        if (turnCards.Count == 0)
        {
            turnCards.Add(card);
            card.touchReciever.isActive = false;
        }
        else if (turnCards.Count == 1)
        {
            turnCards.Add(card);
            card.touchReciever.isActive = false;
            turnTakesTaps = false;
        }
        else
        {
            Log.Error("card Count overflow : " + turnCards.Count);
            turnTakesTaps = false;
            return;
        }

        StartSequence(Flip(card, FlipTime));
    }

    private static Vector3 ScreenCentreInWorld()
    {
        var centre = Camera.Main?.ViewportToWorld(new Vector3(0.5f, 0.5f, 0f)) ?? Vector3.Zero;
        return centre with { Z = 0f };
    }
}
