namespace Cragmoor.Platform.Hosting;

/// <summary>Points in the frame where runtime modules (physics, rendering, audio) do their work.</summary>
public enum FramePhase
{
    /// <summary>After time advanced and background work was handed over, before contacts.</summary>
    Poll,

    /// <summary>2D contacts are found and delivered, before the first-frame hooks.</summary>
    Contacts,

    /// <summary>After the end-of-frame destroys and scene activations: the render list is built and drawn.</summary>
    Render,

    /// <summary>Last: audio and video backends catch up with the frame.</summary>
    Sync,
}
