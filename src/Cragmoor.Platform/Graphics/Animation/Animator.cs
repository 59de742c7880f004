using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object tree: every frame, in scaled time times
/// <see cref="Speed"/>, each layer's state advances, its clip is sampled onto the objects, its
/// events are delivered and its transitions are checked (one per layer per frame). At speed 0 the
/// pose holds and transitions still answer triggers. A disabled animator does nothing; unless
/// <see cref="KeepStateOnDisable"/>, it starts again from the default states and parameter
/// values when it is enabled again.
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? controller;
    private AnimatorLayerRuntime[] layers = [];
    private Dictionary<string, AnimatorParameterSlot> parameters = [];
    private Dictionary<AnimationClip, BoundClip> boundClips = [];
    private bool resetOnEnable = true;

    // Grows whenever playback jumps (Play, a new controller), so an event callback that
    // jumps stops the rest of that frame's work on the old state.
    private int jumps;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
            {
                return;
            }

            controller = value;
            boundClips.Clear();
            ResetToDefaults();
        }
    }

    /// <summary>Multiplies the frame time for every layer; 0 freezes the animation.</summary>
    public float Speed { get; set; } = 1f;

    public bool KeepStateOnDisable { get; set; }

    public int LayerCount => layers.Length;

    /// <summary>Switches a layer to a state at once, from a normalized time (0 the start, 0.5 halfway).</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        var runtime = LayerOrNull(layer);
        var state = runtime?.Layer.FindState(stateName);
        if (runtime is null || state is null)
        {
            Log.Warning($"Animator '{Name}': no state '{stateName}' on layer {layer}.");
            return;
        }

        runtime.Enter(state, normalizedTime * state.ClipLength);
        jumps++;
    }

    /// <summary>Blends a layer from where it is into a state over this many seconds.</summary>
    public void CrossFade(string stateName, float seconds, int layer = 0, float normalizedTime = 0f)
    {
        var runtime = LayerOrNull(layer);
        var state = runtime?.Layer.FindState(stateName);
        if (runtime is null || state is null)
        {
            Log.Warning($"Animator '{Name}': no state '{stateName}' on layer {layer}.");
            return;
        }

        if (seconds <= 0f || runtime.Current is null)
        {
            Play(stateName, layer, normalizedTime);
            return;
        }

        runtime.BeginBlend(state, normalizedTime * state.ClipLength, seconds, 0f);
    }

    public bool HasState(string stateName, int layer = 0) => LayerOrNull(layer)?.Layer.FindState(stateName) is not null;

    public bool IsInTransition(int layer = 0) => LayerOrNull(layer)?.InTransition ?? false;

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        var runtime = LayerOrNull(layer);
        return runtime is null ? default : InfoOf(runtime.Current, runtime.Time);
    }

    /// <summary>The state a layer is blending into, or an empty info when it is not in a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0)
    {
        var runtime = LayerOrNull(layer);
        return runtime is { Next: not null } ? InfoOf(runtime.Next, runtime.NextTime) : default;
    }

    /// <summary>Finds the clips' objects again, after objects under the animator were added, renamed or replaced.</summary>
    public void Rebind() => boundClips.Clear();

    protected override void OnEnable()
    {
        if (resetOnEnable)
        {
            ResetToDefaults();
        }
    }

    protected override void OnDisable()
    {
        resetOnEnable = !KeepStateOnDisable;
    }

    protected override void OnUpdate() => Advance(Runtime.Time.Delta * Speed);

    protected override void OnCloned()
    {
        layers = [];
        parameters = [];
        boundClips = [];
        resetOnEnable = true;
    }

    private static Hosting.Runtime Runtime => Hosting.Runtime.Current;

    private static AnimatorStateInfo InfoOf(AnimatorState? state, double time)
    {
        if (state is null)
        {
            return default;
        }

        var length = state.ClipLength;
        var playedLength = state.Speed == 0f ? length : length / MathF.Abs(state.Speed);
        return new AnimatorStateInfo(state.Name, (float)(time / length), playedLength, state.Speed, state.Loops);
    }

    private AnimatorLayerRuntime? LayerOrNull(int layer) => (uint)layer < (uint)layers.Length ? layers[layer] : null;

    private void ResetToDefaults()
    {
        resetOnEnable = false;
        jumps++;
        parameters.Clear();
        if (controller is null)
        {
            layers = [];
            return;
        }

        foreach (var parameter in controller.Parameters)
        {
            Slot(parameter.Name, parameter.Type).Value = parameter.DefaultValue;
        }

        if (layers.Length != controller.Layers.Count || !SameLayers())
        {
            layers = new AnimatorLayerRuntime[controller.Layers.Count];
            for (var i = 0; i < layers.Length; i++)
            {
                layers[i] = new AnimatorLayerRuntime(controller.Layers[i]);
            }
        }

        foreach (var runtime in layers)
        {
            runtime.Enter(runtime.Layer.DefaultState, 0.0);
        }
    }

    private bool SameLayers()
    {
        for (var i = 0; i < layers.Length; i++)
        {
            if (!ReferenceEquals(layers[i].Layer, controller!.Layers[i]))
            {
                return false;
            }
        }

        return true;
    }

    private BoundClip Bound(AnimationClip clip)
    {
        if (!boundClips.TryGetValue(clip, out var bound) || bound.Version != clip.Version)
        {
            bound = BoundClip.Bind(clip, Owner);
            boundClips[clip] = bound;
        }

        return bound;
    }
}
