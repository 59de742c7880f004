using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Net;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Storage;
using Cragmoor.Platform.Timing;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Platform.Hosting;

/// <summary>
/// One app run: scenes, objects, time, input, tweens and sequences, and the frame loop that
/// drives them. A host (headless or windowed) creates it, feeds it input and calls
/// <see cref="RunFrame"/>. Creating a runtime starts a new <see cref="AppRun"/>, so the
/// system's statics start fresh; there is one current runtime at a time.
/// <para>
/// Frame order: input sampled; time advanced; background work handed over (resources, scene
/// loads, <see cref="FramePhase.Poll"/>); 2D contacts; first frames; updates; timed sequences;
/// tweens; after-updates; deferred destroys and scene loads and unloads; render; sync; the preference
/// store written if it changed.
/// </para>
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? current;
    private readonly List<Action>[] phaseHandlers = [[], [], [], []];
    private int nextInstanceId = 1;
    private bool disposed;

    public Runtime(RuntimeOptions options)
    {
        Options = options;
        if (current is { disposed: false })
        {
            current.Dispose();
        }

        AppRun.BeginNew();
        current = this;
        Time = new TimeState();
        Faults = new RuntimeFaults(() => Time.FrameCount);
        Seed = options.Seed ?? Random.Shared.Next();
        Random = new Random(Seed);
        Log.Info(options.Seed is null ? $"random seed {Seed} (replay with --seed {Seed})" : $"random seed {Seed}");
        Input = new InputState { TouchSupported = options.TouchSupported };
        RawInput = new RawInput();
        Screen = new ScreenState();
        Screen.Resize(options.ScreenWidth, options.ScreenHeight);
        Objects = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        SceneManager = new SceneManager(this);
        Resources = new ResourceStore(this, options.AssetRoot ?? AssetLocator.Find());
        Sequences = new SequenceRunner(this);
        Tweens = new TweenEngine();
        Services = new RuntimeServices();
        Graphics.PictureAssets.Install(this);
        Video.VideoAssets.Install(this);
        Background = new BackgroundWork();
        Http = new HttpService();
        Http.WorkFinished = Background.Signal;
        Background.AddSource(() => Http.RunningCount);
        Services.Set(Http);
        Directory.CreateDirectory(options.DataFolder);
        Preferences = new PreferenceStore(Path.Combine(options.DataFolder, PreferencesFileName));
        Services.Set(Preferences);
        Background.AddSource(() => FileWriteQueue.Pending);
        FileWriteQueue.WriteFinished += Background.Signal;
    }

    /// <summary>The preference store's file in the data folder.</summary>
    public const string PreferencesFileName = "preferences.json";

    /// <summary>The runtime of the current app run.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No app run is active: start a host first.");

    public static bool HasCurrent => current is not null;

    public RuntimeOptions Options { get; }

    public TimeState Time { get; }

    /// <summary>The seed of <see cref="Random"/>: the given one, or one picked (and logged) at start.</summary>
    public int Seed { get; }

    /// <summary>
    /// The run's one source of chance: every shuffle, pick and random choice of the runtime and
    /// the app takes from it, so a run with the same seed and input replays exactly.
    /// </summary>
    public Random Random { get; }

    /// <summary>Exceptions the frame loop caught and survived in this run.</summary>
    public RuntimeFaults Faults { get; }

    public InputState Input { get; }

    /// <summary>Where the host puts input events between frames.</summary>
    public RawInput RawInput { get; }

    public ScreenState Screen { get; }

    public SceneManager SceneManager { get; }

    public ResourceStore Resources { get; }

    public SequenceRunner Sequences { get; }

    public TweenEngine Tweens { get; }

    /// <summary>Runtime modules by type (preference store, HTTP, render list, audio, devices).</summary>
    public RuntimeServices Services { get; }

    /// <summary>The persistent key-value store; changes are written at the end of the frame, off the frame loop.</summary>
    public PreferenceStore Preferences { get; }

    /// <summary>HTTP requests and name lookups; results arrive on the frame loop.</summary>
    public HttpService Http { get; }

    /// <summary>Work running off the frame loop, counted so a headless host can wait for it.</summary>
    public BackgroundWork Background { get; }

    /// <summary>True while a frame is running; structural changes then wait for its end.</summary>
    public bool InFrame { get; private set; }

    public int ObjectCount => Objects.Count;

    internal ObjectRegistry Objects { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Adds work to a point of every frame, in the order added.</summary>
    public void AddPhaseHandler(FramePhase phase, Action handler) => phaseHandlers[(int)phase].Add(handler);

    /// <summary>Runs one frame of the given length in seconds (real time; the time scale applies).</summary>
    public void RunFrame(double seconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        InFrame = true;
        try
        {
            Input.Sample(RawInput, (float)seconds);
            Time.Advance(seconds);
            Resources.Poll();
            Http.Poll();
            SceneManager.AdvanceLoads();
            RunPhase(FramePhase.Poll);
            RunPhase(FramePhase.Contacts);
            Lifecycle.FirstFramePhase();
            Lifecycle.UpdatePhase();
            Sequences.ResumePhase();
            Tweens.Advance(Time.Delta);
            Lifecycle.AfterUpdatePhase();
            Lifecycle.ProcessDestroys();
            SceneManager.ProcessEndOfFrame();
            Lifecycle.ProcessDestroys();
            Lifecycle.Compact();
            Objects.Compact();
            RunPhase(FramePhase.Render);
            RunPhase(FramePhase.Sync);
            Preferences.SaveIfDirty();
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>True once the app asked to quit; the host ends the run after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the app (as the quit of a phone app would).</summary>
    public void RequestQuit()
    {
        if (!QuitRequested)
        {
            QuitRequested = true;
            Log.Info("Quit requested.");
        }
    }

    /// <summary>Tells every component that the app was paused or resumed.</summary>
    public void SetPaused(bool paused) => Lifecycle.AppPause(paused);

    /// <summary>Tells every component that the app gained or lost the focus.</summary>
    public void SetFocused(bool focused) => Lifecycle.AppFocus(focused);

    internal int NextInstanceId() => nextInstanceId++;

    /// <summary>Logs a caught exception as an error and keeps it among the current run's faults.</summary>
    public static void ReportFault(string where, Exception exception, string message)
    {
        if (current is { disposed: false } runtime)
        {
            runtime.Faults.Report(where, exception, message);
        }
        else
        {
            Log.Error(message);
        }
    }

    /// <summary>Ends the run: every scene is unloaded and services are disposed.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        try
        {
            foreach (var scene in SceneManager.LoadedScenes.ToArray())
            {
                foreach (var root in scene.GetRootObjects())
                {
                    Lifecycle.DestroyNow(root);
                }
            }

            foreach (var root in SceneManager.PersistentScene.GetRootObjects())
            {
                Lifecycle.DestroyNow(root);
            }
        }
        catch (Exception e)
        {
            Log.Error($"Ending the run failed: {e}");
        }

        Preferences.Flush();
        FileWriteQueue.WriteFinished -= Background.Signal;
        Services.Dispose();
        if (current == this)
        {
            current = null;
        }
    }

    private void RunPhase(FramePhase phase)
    {
        var handlers = phaseHandlers[(int)phase];
        for (var i = 0; i < handlers.Count; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception e)
            {
                ReportFault($"{phase} handler", e, $"{phase} handler failed: {e}");
            }
        }
    }
}
