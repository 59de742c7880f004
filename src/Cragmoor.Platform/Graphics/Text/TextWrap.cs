namespace Cragmoor.Platform.Graphics.Text;

/// <summary>How text breaks into lines at the width of its box (explicit line breaks always apply).</summary>
public enum TextWrap
{
    /// <summary>One line per paragraph, however wide.</summary>
    None,

    /// <summary>
    /// Breaks at spaces, and between Chinese and Japanese characters, which are written without
    /// spaces. Korean keeps its space-separated words together. A word wider than the box is broken
    /// between characters.
    /// </summary>
    Word,

    /// <summary>
    /// Breaks where <see cref="Word"/> does, into as many lines as it would, but with the lines as
    /// even in width as they can be, so no line is left with a lone word that could share one.
    /// </summary>
    Balanced,

    /// <summary>Breaks between any two characters.</summary>
    Character,
}
