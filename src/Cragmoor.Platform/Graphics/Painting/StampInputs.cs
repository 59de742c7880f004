namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>
/// What a blend needs besides the tip: the control colour, and a second picture in paint pixels
/// (the pattern, tiled at its own size, or the base texture the eraser restores).
/// </summary>
internal readonly ref struct StampInputs
{
    public StampInputs(Color32 control, Texture2D? picture, int paintWidth, int paintHeight)
    {
        Control = control;
        if (picture is not null)
        {
            Picture = picture.Pixels32;
            PictureWidth = picture.Width;
            PictureHeight = picture.Height;
            ScaleX = picture.Width / (float)paintWidth;
            ScaleY = picture.Height / (float)paintHeight;
        }
    }

    public Color32 Control { get; }

    public ReadOnlySpan<Color32> Picture { get; }

    public int PictureWidth { get; }

    public int PictureHeight { get; }

    /// <summary>Picture pixels per paint pixel, for a base texture of another size than the paint texture.</summary>
    public float ScaleX { get; }

    public float ScaleY { get; }

    public Color32 Tiled(int x, int y) => Picture[((y % PictureHeight) * PictureWidth) + (x % PictureWidth)];

    public Color32 Stretched(int x, int y)
    {
        var px = Math.Min((int)((x + 0.5f) * ScaleX), PictureWidth - 1);
        var py = Math.Min((int)((y + 0.5f) * ScaleY), PictureHeight - 1);
        return Picture[(py * PictureWidth) + px];
    }
}
