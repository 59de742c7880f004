/*
 * Keeps the state of one dealt card. Construction also adds the touch receiver and records the
 * card's scale, which Flip and EffectCorrect return to.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Flipcard;

public sealed partial class GameFlipcard
{
    /// <summary>One card on the table: its image, its face, its pair number, and how it lay when dealt.</summary>
    public sealed class Card
    {
        public Image image;
        public Sprite? filpedSprite;
        /// <summary>
        /// Index of the pair in the shuffled deal: cards 4 and 5 both get 2. Equal numbers make a
        /// match.
        /// </summary>
        public int type;
        public AudioClip? clip;
        /// <summary>
        /// Changes only when a turn has finished, so waiting on it waits out the animation.
        /// </summary>
        public bool filped;
        public TouchReciever touchReciever;
        public Vector3 originalScale;
        public Vector3 originalRotation;
        public Vector3 originalPosition;

        public Card(Image image, Sprite? filpedSprite, int type, AudioClip? clip)
        {
            this.image = image;
            this.filpedSprite = filpedSprite;
            this.type = type;
            this.clip = clip;
            touchReciever = image.Owner.AddComponent<TouchReciever>();
            originalScale = image.Transform.LocalScale;
            originalRotation = image.Transform.EulerAngles;
            originalPosition = image.Transform.Position;
        }
    }
}
