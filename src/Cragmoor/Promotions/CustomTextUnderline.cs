using Cragmoor.Platform.Ui;

namespace Cragmoor.Promotions;

/// <summary>
/// Underlines a link's text with a row of underscores in a text of its own, as wide as the link:
/// the runtime's text has no underline style.
/// </summary>
public sealed class CustomTextUnderline : Component
{
    public const string UnderlineObjectName = "underline";
    public const string Underscore = "_";

    public Text? linkText;

    // The underline's own size while its link is at its own: both shrink by the same share.
    private float? underlineSize;

    /// <summary>How many underscores cover a text <paramref name="ratio"/> underscores wide; halves go to the even count.</summary>
    public static int UnderscoreCount(double ratio) =>
        double.IsFinite(ratio) ? Math.Max(1, (int)Math.Round(ratio, MidpointRounding.ToEven)) : 1;

    /// <summary>
    /// Fills <paramref name="text"/> with underscores to the width of this component's own text at
    /// the size that text is shown (it may have shrunk to fit), and not past the link's box by rounding.
    /// The underscores shrink as much as the link did.
    /// </summary>
    public void CreateUnderLine(Text? text)
    {
        if (text is null || GetComponent<Text>() is not { } own)
        {
            return;
        }

        underlineSize ??= text.FontSize;
        text.FontSize = underlineSize.Value * own.ShownFontSize / own.FontSize;
        text.Content = Underscore;
        var one = text.PreferredWidth;
        var linkWidth = own.ShownWidth;
        var count = one > 0f ? UnderscoreCount(linkWidth / (double)one) : 1;
        var room = Math.Max(own.RectTransform.Rect.Width, linkWidth);
        while (count > 1 && count * one > room)
        {
            count--;
        }

        if (count > 1)
        {
            text.Content = new string('_', count);
        }
    }

    protected override void OnCreate()
    {
        var underline = Owner.GetComponentsInChildren<Text>(includeInactive: true)
            .FirstOrDefault(t => t.Owner != Owner && t.Owner.Name == UnderlineObjectName);
        linkText = underline;

        // Directly under the link, so it follows the link's own rectangle wherever the row puts it.
        if (underline is not null && underline.Owner.Parent != Owner)
        {
            underline.Owner.SetParent(Owner, worldPositionStays: false);
        }
    }

    protected override void OnFirstFrame() => CreateUnderLine(linkText);
}
