using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Slot;

public sealed partial class GameSlot
{
    /// <summary>Every picture on every reel that shows one symbol.</summary>
    [TemplateData]
    public sealed class ImageList
    {
        public List<Image> list = [];
    }
}
