namespace Cragmoor.DevTools.Layout;

/// <summary>What is wrong with an element on a screen.</summary>
public enum LayoutFindingKind
{
    /// <summary>A visible element reaches past the edge of the screen.</summary>
    OffScreen,

    /// <summary>A text or a control reaches into the cut-out or past the safe area.</summary>
    OutsideSafeArea,

    /// <summary>A text is larger than its box at the size it is shown.</summary>
    TextOverflows,

    /// <summary>A line break falls inside a word that would fit the line on its own.</summary>
    WordBroken,

    /// <summary>Two controls a finger can reach lie over each other.</summary>
    ControlsOverlap,
}
