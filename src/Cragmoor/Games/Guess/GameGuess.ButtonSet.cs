using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Guess;

public sealed partial class GameGuess
{
    /// <summary>One answer button with its two pictures: normal, and dimmed for an answer that was not it.</summary>
    public sealed class ButtonSet
    {
        public ButtonSet(GameGuess game, int index)
        {
            button = game.buttons[index]!;
            buttonObject = button.Owner;
            buttonImage = button.TargetGraphic as Image;
            activeSprite = game.buttonSprites[index];
            deactiveSprite = game.buttonDeSprites[index];
            SetImage(true);
        }

        public Button button { get; }

        public SceneObject buttonObject { get; }

        public Image? buttonImage { get; }

        public Sprite? activeSprite { get; }

        public Sprite? deactiveSprite { get; }

        /// <summary>Whether the normal picture shows (false: the dimmed one).</summary>
        public bool IsActiveImage => buttonImage?.Sprite == activeSprite;

        public void SetImage(bool active)
        {
            if (buttonImage is not null)
            {
                buttonImage.Sprite = active ? activeSprite : deactiveSprite;
            }
        }
    }
}
