using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// A particle effect simulated on the CPU and drawn as textured quads facing the camera. The
/// per-run <see cref="ParticleSimulation"/> moves it once per frame; the world pass draws it as an
/// <see cref="Rendering.IWorldRenderer"/>. Particles live in one array of <see cref="ParticleMainModule.MaxParticles"/>
/// entries, so a running effect allocates nothing.
/// <para>
/// Play, stop, pause, clear and simulate act on the particle systems below this one too. A
/// stopped system emits nothing but lets its live particles finish; a system that does not loop
/// stops by itself once its cycle is over and its particles and those of its children are gone.
/// </para>
/// </summary>
public sealed partial class ParticleSystem : Component
{
    private Particle[]? particles;
    private int count;
    private ParticlePlayState state;
    private double elapsed;
    private double emissionDebt;
    private ParticleRandom random;
    private bool randomPending;
    private List<ParticleSystem> children = [];

    public ParticleMainModule Main { get; } = new();

    public ParticleEmissionModule Emission { get; } = new();

    public ParticleShapeModule Shape { get; } = new();

    public ParticleColorOverLifetimeModule ColorOverLifetime { get; } = new();

    public ParticleSizeOverLifetimeModule SizeOverLifetime { get; } = new();

    public ParticleRotationOverLifetimeModule RotationOverLifetime { get; } = new();

    public ParticleTextureSheetModule TextureSheet { get; } = new();

    /// <summary>
    /// The generator's state at every start: a system with one replays the same particles each
    /// time it plays; without one each play draws new ones.
    /// </summary>
    public uint? RandomState { get; set; }

    public bool IsPlaying => state == ParticlePlayState.Playing;

    public bool IsPaused => state == ParticlePlayState.Paused;

    public bool IsStopped => state == ParticlePlayState.Stopped;

    /// <summary>Playing and still inside an emitting cycle.</summary>
    public bool IsEmitting => state == ParticlePlayState.Playing && !EmissionOver;

    /// <summary>Emitting, or with live particles here or in a child system.</summary>
    public bool IsAlive => IsEmitting || count > 0 || ChildrenAlive();

    /// <summary>The systems below this one, found again on every use since children may come and go while it plays.</summary>
    private List<ParticleSystem> Children
    {
        get
        {
            children.Clear();
            if (owner is not null)
            {
                Owner.CollectInChildren(children);
                children.Remove(this);
            }

            return children;
        }
    }

    public int ParticleCount => count;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>
    /// Seconds into the current cycle (after the start delay); setting it moves the playback
    /// position without touching live particles.
    /// </summary>
    public float Time
    {
        get
        {
            var t = Math.Max(0.0, elapsed - Main.StartDelay);
            var duration = CycleLength;
            return (float)(Main.Looping ? t % duration : Math.Min(t, duration));
        }
        set => elapsed = Main.StartDelay + Math.Max(0f, value);
    }

    /// <summary>Starts emitting from the beginning, or resumes a paused system.</summary>
    public void Play(bool withChildren = true)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        PlaySelf();
        if (withChildren)
        {
            foreach (var child in Children)
            {
                child.PlaySelf();
            }
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false, bool withChildren = true)
    {
        StopSelf(clear);
        if (withChildren)
        {
            foreach (var child in Children)
            {
                child.StopSelf(clear);
            }
        }
    }

    /// <summary>Freezes emission and every live particle until the next <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true)
    {
        PauseSelf();
        if (withChildren)
        {
            foreach (var child in Children)
            {
                child.PauseSelf();
            }
        }
    }

    /// <summary>Removes every live particle; playback goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren)
        {
            foreach (var child in Children)
            {
                child.count = 0;
            }
        }
    }

    /// <summary>
    /// Runs the effect forward by this many seconds at once (from the start, unless
    /// <paramref name="restart"/> is false) and leaves it paused there, as a preview or a head start.
    /// </summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        SimulateSelf(seconds, restart);
        if (withChildren)
        {
            foreach (var child in Children)
            {
                child.SimulateSelf(seconds, restart);
            }
        }
    }

    protected override void OnEnable()
    {
        ParticleSimulation.Current.Add(this);
        if (DrawAboveCanvases)
        {
            EffectsOverlayPass.EnsureRegistered();
        }

        if (Main.PlayOnAwake)
        {
            PlaySelf();
        }
    }

    protected override void OnDisable()
    {
        ParticleSimulation.Existing?.Remove(this);
        count = 0;
        state = ParticlePlayState.Stopped;
    }

    protected override void OnCloned()
    {
        particles = null;
        count = 0;
        state = ParticlePlayState.Stopped;
        elapsed = 0;
        emissionDebt = 0;
        children = [];
    }

    private double CycleLength => Math.Max(Main.Duration, 1e-3f);

    private bool EmissionOver => !Main.Looping && elapsed - Main.StartDelay >= CycleLength;

    private void PlaySelf()
    {
        switch (state)
        {
            case ParticlePlayState.Paused:
                state = ParticlePlayState.Playing;
                break;
            case ParticlePlayState.Stopped:
                Restart();
                break;
        }
    }

    private void StopSelf(bool clear)
    {
        state = ParticlePlayState.Stopped;
        if (clear)
        {
            count = 0;
        }
    }

    private void PauseSelf()
    {
        if (state == ParticlePlayState.Playing)
        {
            state = ParticlePlayState.Paused;
        }
    }

    private void SimulateSelf(float seconds, bool restart)
    {
        if (restart)
        {
            count = 0;
            Restart();
        }
        else if (state == ParticlePlayState.Stopped)
        {
            Restart();
        }

        state = ParticlePlayState.Playing;

        // Steps no longer than a frame at 30 fps keep gravity and the emission spread as a live run would have them.
        const float step = 1f / 30f;
        var left = Math.Max(0f, seconds);
        while (left > 0f && state == ParticlePlayState.Playing)
        {
            var dt = Math.Min(step, left);
            Advance(dt);
            left -= dt;
        }

        if (state == ParticlePlayState.Playing)
        {
            state = ParticlePlayState.Paused;
        }
    }

    private void Restart()
    {
        elapsed = 0;
        emissionDebt = 0;
        randomPending = true;
        state = ParticlePlayState.Playing;
    }

    private bool ChildrenAlive()
    {
        foreach (var child in Children)
        {
            if (!child.IsDestroyed && (child.IsEmitting || child.count > 0))
            {
                return true;
            }
        }

        return false;
    }
}
