/*
 * Plays the part of a video decoder without decoding anything, so that tests can control how
 * coarsely and how late the clock is reported. Play and Pause gate the clock, Update moves a
 * hidden true position, and the visible time follows that position only when it crosses a step
 * boundary. Last exposes the newest session, so a test can reach the one its player opened.
 */
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Video;

namespace Cragmoor.Platform.Tests.Video;

/// <summary>A decoder whose clock, like a real one's, is only reported every <see cref="StepMs"/> of play.</summary>
internal sealed class SteppingVideoBackend : IVideoBackend
{
    public const double StepMs = 250;

    public SteppingVideoSession? Last { get; private set; }

    public IVideoSession Open(VideoLocation location) => Last = new SteppingVideoSession();

    internal sealed class SteppingVideoSession : IVideoSession
    {
        private double trueMs;
        private bool playing;

        public VideoSessionStatus Status { get; private set; } = VideoSessionStatus.Opening;

        public string? Error => null;

        public double DurationMs => 10_000;

        public int Width => 4;

        public int Height => 2;

        public double TimeMs { get; private set; }

        public bool IsPlaying => playing;

        public bool IsEnded => false;

        public float BufferingProgress => 1f;

        /// <summary>Holds the reported clock this far behind the true one after the next step, as a decoder's buffer would.</summary>
        public double NextReportLagMs { get; set; }

        public void Update(double seconds)
        {
            Status = VideoSessionStatus.Ready;
            if (!playing)
            {
                return;
            }

            // Whole steps passed are compared before and after the advance: going from 240 to 260
            // ms crosses 250, so 250 is reported, while 260 to 280 leaves the report alone.
            var before = Math.Floor(trueMs / StepMs);
            trueMs += seconds * 1000;
            if (Math.Floor(trueMs / StepMs) > before)
            {
                // The lag applies to one report only: with 100 set, crossing 250 reports 150, and
                // the next crossing is exact again.
                TimeMs = (Math.Floor(trueMs / StepMs) * StepMs) - NextReportLagMs;
                NextReportLagMs = 0;
            }
        }

        public void Play() => playing = true;

        public void Pause() => playing = false;

        public void Seek(double milliseconds) => TimeMs = trueMs = milliseconds;

        public void SetVolume(float volume, bool mute)
        {
        }

        public bool CopyFrameTo(Texture2D texture) => false;

        public void Dispose()
        {
        }
    }
}
