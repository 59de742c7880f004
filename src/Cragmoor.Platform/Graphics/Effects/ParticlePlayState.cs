/*
 * Steers Advance: Stopped, the default, still ages particles already alive.
 */
namespace Cragmoor.Platform.Graphics;

internal enum ParticlePlayState
{
    Stopped,
    Playing,
    Paused,
}
