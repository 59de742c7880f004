namespace Cragmoor.Core;

/// <summary>
/// The root of every game template: puts the game into a runtime scene of its own, replaces the
/// scene that was showing, and drives the game's components through load, play, stop and complete.
/// </summary>
public class GamePlayer : Component
{
    public const string RuntimeSceneName = "Runtime Game Scene ";

    private static readonly RunLocal<GamePlayer?> Current = new(() => null);
    private static readonly RunLocal<int> LoadCounter = new(0);

    public int playerId;
    public bool playOnLoad = true;
    public EventList onPlayEvent = new();
    public EventList onStopEvent = new();
    public EventList onCompleteEvent = new();
    private bool waitForUnload;

    /// <summary>The game player that game components talk to, or none.</summary>
    public static GamePlayer? current
    {
        get => Current.Value is { IsDestroyed: false } player ? player : null;
        protected set => Current.Value = value;
    }

    /// <summary>Loads so far in this run; never reset during a run.</summary>
    public static int loadCount => LoadCounter.Value;

    /// <summary>True from the start of the previous scene's unload until it has completed.</summary>
    public bool isWaitForUnload => waitForUnload;

    /// <summary>Makes the template the running game in a new runtime scene.</summary>
    public static GamePlayer Load(GamePlayer template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var scenes = Runtime.Current.SceneManager;
        var previous = scenes.ActiveScene;
        var listener = Cragmoor.Platform.Graphics.Camera.Main?.GetComponent<Cragmoor.Platform.Audio.AudioListener>();
        if (listener is not null)
        {
            listener.Enabled = false;
        }

        LoadCounter.Value++;
        var scene = scenes.Create(RuntimeSceneName + LoadCounter.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        scenes.SetActive(scene);
        var player = SceneObject.Instantiate(template);

        // The copy now holds the game's pictures; the template need not keep another set all run.
        Resources.ReleaseTemplate(template.Owner);
        player.Owner.SetActive(true);
        Current.Value = player;
        scenes.UnloadAsync(previous, player.OnPreviousSceneUnloaded);
        player.waitForUnload = true;
        return player;
    }

    public GamePlayer OnPlay(Action callback)
    {
        onPlayEvent.Add(callback);
        return this;
    }

    public GamePlayer OnStop(Action callback)
    {
        onStopEvent.Add(callback);
        return this;
    }

    public GamePlayer OnComplete(Action callback)
    {
        onCompleteEvent.Add(callback);
        return this;
    }

    public GamePlayer Play()
    {
        onPlayEvent.Raise();
        return this;
    }

    public GamePlayer Stop()
    {
        onStopEvent.Raise();
        return this;
    }

    public GamePlayer Complete()
    {
        onCompleteEvent.Raise();
        return this;
    }

    protected override void OnDisable()
    {
        if (Current.Value == this)
        {
            Current.Value = null;
        }
    }

    private void OnPreviousSceneUnloaded()
    {
        waitForUnload = false;
        if (playOnLoad && !IsDestroyed)
        {
            Play();
        }
    }
}
