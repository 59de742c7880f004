namespace Cragmoor.Platform.Ui;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine slices: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Part of the sprite, by fill method and amount (progress bars, timers).</summary>
    Filled,
}
