namespace Cragmoor.Platform.Physics;

/// <summary>Where a contact is in its life this frame.</summary>
internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
