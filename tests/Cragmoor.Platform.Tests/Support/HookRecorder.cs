/*
 * Makes the order of component hooks testable: each hook appends "name.hook" to a list, and
 * recorders given the same list produce one journal that shows how their hooks interleave.
 */
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Tests.Support;

/// <summary>Writes every hook it receives, with its object's name, to a shared journal.</summary>
public sealed class HookRecorder : Component
{
    /// <summary>
    /// Hooks that run before a shared list is assigned here go to this component's own list.
    /// </summary>
    public List<string> Journal = [];

    protected override void OnCreate() => Journal.Add($"{Name}.OnCreate");

    protected override void OnEnable() => Journal.Add($"{Name}.OnEnable");

    protected override void OnFirstFrame() => Journal.Add($"{Name}.OnFirstFrame");

    protected override void OnUpdate() => Journal.Add($"{Name}.OnUpdate");

    protected override void OnAfterUpdate() => Journal.Add($"{Name}.OnAfterUpdate");

    protected override void OnDisable() => Journal.Add($"{Name}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Name}.OnDestroy");
}
