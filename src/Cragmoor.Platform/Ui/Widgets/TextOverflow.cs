namespace Cragmoor.Platform.Ui;

/// <summary>What a text does with lines wider than its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Breaks lines at the rectangle's width.</summary>
    Wrap,

    /// <summary>Lets lines run past the sides.</summary>
    Overflow,
}
