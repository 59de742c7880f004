namespace Cragmoor.Platform.Scenes;

/// <summary>
/// Which per-frame hooks a component type overrides. The frame loop keeps per-hook lists of only
/// the components that need them, so a scene of thousands of plain components costs nothing.
/// </summary>
[Flags]
internal enum HookMask
{
    None = 0,
    FirstFrame = 1,
    Update = 2,
    AfterUpdate = 4,
    AppPause = 8,
    AppFocus = 16,
}
