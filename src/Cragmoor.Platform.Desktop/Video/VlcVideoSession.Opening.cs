/*
 * Opens one video on a worker thread and hands the result to the session as a VlcOpened. Open
 * checks the file, parses the header, rejects media without tracks to play, then builds the player
 * with its picture buffers and event handlers. Nothing starts playing here: the frame loop takes
 * the finished object in Update and steers the player from there. The handlers only queue signals,
 * which Update later drains.
 */
using System.Runtime.InteropServices;
using Cragmoor.Platform.Video;
using LibVLCSharp.Shared;
using MediaPlayer = LibVLCSharp.Shared.MediaPlayer;

namespace Cragmoor.Platform.Desktop.Video;

internal sealed partial class VlcVideoSession
{
    // Larger pictures are scaled down by the decoder; the screen shows no more than this.
    private const int MaxPictureWidth = 1920;
    private const int MaxPictureHeight = 1080;

    /// <summary>On a worker: reads the video's header and builds its player.</summary>
    private VlcOpened Open()
    {
        // Checked before the library is touched, so a missing file gets its own message and does
        // not cause libvlc to be loaded.
        if (location.IsFile && !File.Exists(location.FilePath))
        {
            throw new VlcOpenException("the file does not exist");
        }

        // The first video to get here creates the shared library, on this worker. A failure there
        // ends up in the opening task, and the session reports it as a failed video.
        var vlc = backend.Library;
        var media = location.IsFile ? new Media(vlc, location.FilePath!, FromType.FromPath) : new Media(vlc, location.Address!);
        try
        {
            // Blocking is fine on this worker; the parse gives up after ParseTimeoutMs.
            var parsed = media.Parse(location.IsFile ? MediaParseOptions.ParseLocal : MediaParseOptions.ParseNetwork, ParseTimeoutMs)
                .GetAwaiter().GetResult();
            if (parsed != MediaParsedStatus.Done)
            {
                throw new VlcOpenException(parsed == MediaParsedStatus.Timeout ? "reading the video timed out" : "the file is not a video that can be played");
            }

            // VLC reads some files that are no video at all as an empty one: nothing to play.
            if (!media.Tracks.Any(t => t.TrackType is TrackType.Video or TrackType.Audio))
            {
                throw new VlcOpenException("the file is not a video that can be played");
            }

            var (width, height) = PictureSize(media);
            var player = new MediaPlayer(media);
            VideoFrameBuffers? frames = null;
            MediaPlayer.LibVLCVideoLockCb? lockPicture = null;
            MediaPlayer.LibVLCVideoUnlockCb? unlockPicture = null;
            MediaPlayer.LibVLCVideoDisplayCb? displayPicture = null;
            // A width of 0 means no usable video track: no buffers or callbacks are made, and
            // Frames stays null.
            if (width > 0)
            {
                var buffers = frames = new VideoFrameBuffers(width, height);

                // VLC's picture thread: write into the back buffer, publish it when it is due on screen.
                lockPicture = (_, planes) =>
                {
                    // RV32 is a packed format with a single plane, so one pointer is all VLC needs
                    // to be given.
                    Marshal.WriteIntPtr(planes, buffers.BackBuffer);
                    return 0;
                };
                unlockPicture = (_, _, _) => { };
                displayPicture = (_, _) => buffers.Publish();
                // Format and callbacks are set before playback, and the pitch must match the
                // buffers' row length or VLC would write rows at the wrong offsets.
                player.SetVideoFormat("RV32", (uint)width, (uint)height, (uint)buffers.Pitch);
                player.SetVideoCallbacks(lockPicture, unlockPicture, displayPicture);
            }

            // VLC holds the three picture callbacks as native function pointers, which do not keep
            // the delegates alive; the references stored here do. An unknown, negative duration
            // becomes 0, which the session treats as no known length.
            var opened = new VlcOpened
            {
                Media = media,
                Player = player,
                Frames = frames,
                DurationMs = Math.Max(0, media.Duration),
                Width = width,
                Height = height,
                Lock = lockPicture,
                Unlock = unlockPicture,
                Display = displayPicture,
                OnPlaying = (_, _) => signals.Enqueue(new VlcSignal(VlcSignalKind.Playing)),
                OnPaused = (_, _) => signals.Enqueue(new VlcSignal(VlcSignalKind.Paused)),
                OnStopped = (_, _) => signals.Enqueue(new VlcSignal(VlcSignalKind.Stopped)),
                OnEndReached = (_, _) => signals.Enqueue(new VlcSignal(VlcSignalKind.EndReached)),
                OnError = (_, _) => signals.Enqueue(new VlcSignal(VlcSignalKind.Error)),
                OnBuffering = (_, e) => signals.Enqueue(new VlcSignal(VlcSignalKind.Buffering, e.Cache)),
            };
            opened.Attach();
            return opened;
        }
        catch
        {
            // On success the media belongs to the returned object and Close frees it; on failure
            // nobody else would.
            media.Dispose();
            throw;
        }
    }

    /// <summary>The picture size to decode to: the video track's, with its pixel shape applied and kept within the screen's size.</summary>
    private static (int Width, int Height) PictureSize(Media media)
    {
        // The first video track with a real size wins; tracks reporting a zero width or height are
        // passed over.
        foreach (var track in media.Tracks)
        {
            if (track.TrackType != TrackType.Video)
            {
                continue;
            }

            var video = track.Data.Video;
            double width = video.Width, height = video.Height;
            if (width <= 0 || height <= 0)
            {
                continue;
            }

            if (video.SarNum > 0 && video.SarDen > 0 && video.SarNum != video.SarDen)
            {
                // Stretches the width to square pixels: 720x576 with a 16:15 pixel shape becomes
                // 768x576.
                width = width * video.SarNum / video.SarDen;
            }

            // One factor for both sides keeps the proportions, and the 1.0 cap prevents enlarging:
            // 3840x2160 gets 0.5 and becomes 1920x1080.
            var scale = Math.Min(1.0, Math.Min(MaxPictureWidth / width, MaxPictureHeight / height));
            // Halving, rounding and doubling makes both sides even: 853 gives 426.5, which rounds
            // to 426 and so 852. The floor of 2 keeps a tiny picture from becoming 0.
            return (Math.Max(2, (int)Math.Round(width * scale / 2) * 2), Math.Max(2, (int)Math.Round(height * scale / 2) * 2));
        }

        return (0, 0);
    }
}
