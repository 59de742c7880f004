using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Video;

namespace Cragmoor.Benchmarks;

/// <summary>
/// A decoder that has a new picture ready at every frame, as a 60 fps video would: the frame
/// loop's share of playing (taking the picture, converting it, the player's clock) without the
/// decoding, which runs on the decoder's own threads. Pictures differ only in their last byte,
/// so the check for a repeated picture reads all of it.
/// </summary>
internal sealed class VideoBenchBackend(int width, int height) : IVideoBackend
{
    public IVideoSession Open(VideoLocation location) => new Session(width, height);

    private sealed class Session : IVideoSession
    {
        private readonly VideoFrameBuffers frames;
        private bool playing;

        public Session(int width, int height)
        {
            frames = new VideoFrameBuffers(width, height);
            for (var i = 0; i < 3; i++)
            {
                var picture = frames.BackBufferBytes;
                for (var p = 0; p < picture.Length; p++)
                {
                    picture[p] = (byte)(p * 7);
                }

                picture[^1] = (byte)i;
                frames.Publish();
            }
        }

        public VideoSessionStatus Status => VideoSessionStatus.Ready;

        public string? Error => null;

        public double DurationMs => 3_600_000;

        public int Width => frames.Width;

        public int Height => frames.Height;

        public double TimeMs { get; private set; }

        public bool IsPlaying => playing;

        public bool IsEnded => false;

        public float BufferingProgress => 1f;

        public void Update(double seconds)
        {
            if (playing)
            {
                TimeMs += seconds * 1000;
                frames.BackBufferBytes[^1]++;
                frames.Publish();
            }
        }

        public void Play() => playing = true;

        public void Pause() => playing = false;

        public void Seek(double milliseconds) => TimeMs = milliseconds;

        public void SetVolume(float volume, bool mute)
        {
        }

        public bool CopyFrameTo(Texture2D texture) => frames.CopyLatestTo(texture);

        public void Dispose() => frames.Dispose();
    }
}
