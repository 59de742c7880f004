using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Slot;

/// <summary>
/// The slot machine: the game spins every reel to a different dinosaur, the child flicks the reels
/// until all three rest on the same one, and its picture flies into its silhouette on the board.
/// Play goes on until every dinosaur of the board is matched.
/// </summary>
public sealed partial class GameSlot : SequencedGame
{
    public const float matchEffectTime = 1.0f;
    public const float waitTime = 0.5f;

    public List<Sprite?> slotResources = [];
    public List<ImageList> slotImageTargets = [];
    public List<SlotController> slots = [];
    public List<Image> matchResults = [];
    public RectTransform? shadowHolder;
    public ParticleSystem? correctParticle;
    public ParticleSystem? clearParticle;
    public SoundBank sounds = new();

    public AudioSourceData? bgmData;
    public List<Image> matchTargets = [];
    public int containerLength;

    /// <summary>The symbols not matched yet, in index order.</summary>
    public List<int> unmatched = [];

    public override void OnLoad()
    {
        containerLength = slots.Count == 0 ? 0 : slots[0].containerLength;
        for (var i = 0; i < slotResources.Count; i++)
        {
            foreach (var image in slotImageTargets[i].list)
            {
                image.Sprite = slotResources[i];
            }

            matchResults[i].Sprite = slotResources[i];
        }

        var layout = shadowHolder?.Owner.Children.FirstOrDefault(child => child.ActiveInHierarchy);
        if (layout is not null)
        {
            foreach (var child in layout.Children)
            {
                if (child.GetComponent<Image>() is { } shadow)
                {
                    matchTargets.Add(shadow);
                }
            }
        }

        var startIndex = Runtime.Current.Random.Next(containerLength);
        foreach (var slot in slots)
        {
            slot.InitPuzzle(startIndex);
        }
    }

    public bool IsSlotsSelfMoving() => slots.Any(slot => slot.selfMoving);

    /// <summary>The symbol every reel rests on when they agree on one not matched yet; none otherwise.</summary>
    public int? FindMatch()
    {
        if (slots.Count == 0 || slots.Any(slot => slot.currentIndex is null))
        {
            return null;
        }

        var index = slots[0].currentIndex!.Value;
        return slots.All(slot => slot.currentIndex == index) && unmatched.Contains(index) ? index : null;
    }

    protected override void OnStopped() => bgmData?.Stop();
}
