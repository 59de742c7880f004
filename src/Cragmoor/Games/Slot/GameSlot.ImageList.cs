using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Slot;

public sealed partial class GameSlot
{
    /// <summary>Every picture on every reel that shows one symbol.</summary>
    public sealed class ImageList
    {
        public List<Image> list = [];
    }
}
