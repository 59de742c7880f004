using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Shell;

/// <summary>The clip's picture: letterboxed into the screen, and shown only while the clip plays.</summary>
public sealed partial class IntroScript
{
    /// <summary>
    /// A decoder's first picture lands a moment after play; until then the player's texture is
    /// black, which would flash over the page colour.
    /// </summary>
    public const double FirstPictureMs = 40.0;

    /// <summary>
    /// The intro clips end by fading their whole picture from the page colour to the light blue the
    /// camera takes afterwards, over these last moments (tools/intro/make_intro.py makes them so):
    /// the fade starts FadeLeadMs before the end and is complete on the last frame.
    /// </summary>
    public const double FadeLeadMs = 380.0;
    public const double LastFrameMs = 1000.0 / 30.0;

    /// <summary>The full-screen image that shows the clip player's texture; its parent is the screen.</summary>
    public RawImage? videoImage;

    /// <summary>The largest size of the clip's shape that fits into a space, centred, with bars on two sides.</summary>
    public static Vector2 Letterbox(Vector2 space, int clipWidth, int clipHeight)
    {
        if (clipWidth <= 0 || clipHeight <= 0 || space.X <= 0f || space.Y <= 0f)
        {
            return space;
        }

        var clipRatio = clipWidth / (float)clipHeight;
        return space.X / space.Y > clipRatio
            ? new Vector2(space.Y * clipRatio, space.Y)
            : new Vector2(space.X, space.X / clipRatio);
    }

    /// <summary>The colour the clip's edges show at a moment of it, so the bars beside the picture can match.</summary>
    public static Color EdgeColorAt(double timeMs, double lengthMs)
    {
        if (lengthMs <= FadeLeadMs)
        {
            return IntroSceneLayout.PageColor;
        }

        var progress = (timeMs - (lengthMs - FadeLeadMs)) / (FadeLeadMs - LastFrameMs);
        return Color.Lerp(IntroSceneLayout.PageColor, AfterClipColor, (float)progress);
    }

    // After the sequences, so the frame the clip ends in already shows the camera's new colour.
    protected override void OnAfterUpdate()
    {
        if (videoImage is null)
        {
            return;
        }

        var player = videoPlayer;
        var showing = player is not null && player.IsPlaying && player.TimeMs >= FirstPictureMs;
        videoImage.Enabled = showing;
        if (!showing)
        {
            return;
        }

        // The bars are the camera's background: they fade along with the picture, so no band shows between them.
        if (Camera.Main is { } camera)
        {
            camera.BackgroundColor = EdgeColorAt(player!.TimeMs, player.LengthMs);
        }

        videoImage.Texture = player!.Texture;
        var rect = videoImage.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Letterbox(rect.ParentRect.Size, introClip?.Width ?? 0, introClip?.Height ?? 0);
    }
}
