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

    /// <summary>How many underscores cover a text <paramref name="ratio"/> underscores wide; halves go to the even count.</summary>
    public static int UnderscoreCount(double ratio) =>
        double.IsFinite(ratio) ? Math.Max(1, (int)Math.Round(ratio, MidpointRounding.ToEven)) : 1;

    /// <summary>
    /// Fills <paramref name="text"/> with underscores to the width of this component's own text at
    /// the size that text is shown (it may have shrunk to fit), never wider than the link's box.
    /// </summary>
    public void CreateUnderLine(Text? text)
    {
        if (text is null || GetComponent<Text>() is not { } own)
        {
            return;
        }

        text.FontSize = own.ShownFontSize;
        text.Content = Underscore;
        var one = text.PreferredWidth;
        var count = one > 0f ? UnderscoreCount(own.ShownWidth / (double)one) : 1;
        while (count > 1 && count * one > own.RectTransform.Rect.Width)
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
