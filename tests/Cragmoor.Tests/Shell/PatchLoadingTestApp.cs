using Cragmoor.Content;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Shell;
using Cragmoor.Tests.Content;

namespace Cragmoor.Tests.Shell;

/// <summary>
/// The download-all screen in a headless run against the real file server over loopback, with a
/// stand-in catalogue, recorded dialogs, and a record of what the bar and text showed each frame.
/// </summary>
public sealed class PatchLoadingTestApp : IAsyncDisposable
{
    public const string CatalogueObject = "stand-in catalogue";

    private PatchLoadingTestApp(DownloadTestServer server, DownloadTestApp app)
    {
        Server = server;
        App = app;
        App.Host.Runtime.Services.Set<IDialogService>(Dialogs);
        LoadingMotionTemplate.Register(App.Host.Runtime);
        App.Host.Runtime.SceneManager.Register("Main", _ => new SceneObject(CatalogueObject));
        PatchLoadingScene.Register(App.Host.Runtime);
    }

    public DownloadTestServer Server { get; }

    public DownloadTestApp App { get; }

    public RecordingDialogService Dialogs { get; } = new();

    /// <summary>Fill and text of the screen after each frame while it was there.</summary>
    public List<(float Fill, string Text)> Shown { get; } = [];

    public PatchLoading? Screen => SceneObject.FindFirst<PatchLoading>();

    public bool InCatalogue => App.Host.Runtime.SceneManager.ActiveScene.Name == "Main" && SceneObject.FindByName(CatalogueObject) is not null;

    public bool MotionShowing => SceneObject.FindFirst<LoadingMotion>() is not null;

    public static async Task<PatchLoadingTestApp> StartAsync()
    {
        var server = await DownloadTestServer.StartAsync();
        return new PatchLoadingTestApp(server, new DownloadTestApp());
    }

    /// <summary>The served English records of these pack numbers become the whole pack list.</summary>
    public List<QFDLCInfo> UsePacks(params int[] numbers)
    {
        var records = Server.LoadPackList().Where(r => r.contentsLanguage == "EN" && numbers.Contains(r.nID)).ToList();
        App.UseList(records);
        return records;
    }

    /// <summary>The packs' responses stop part way, at the same byte for each, until the test releases them.</summary>
    public void HoldPart(params int[] numbers)
    {
        Server.Options.Hold.AfterBytes = numbers.Min(number => Server.PackBytes(number, "EN").Length) / 2;
        foreach (var number in numbers)
        {
            Server.Options.Hold.Paths.Add(DownloadTestServer.PackRequestPath(number, "EN"));
        }
    }

    /// <summary>
    /// Runs until the pack at <paramref name="index"/> of <paramref name="records"/> waits at the
    /// hold and the bar shows every byte sent before it.
    /// </summary>
    public bool RunUntilHeld(IReadOnlyList<QFDLCInfo> records, int index)
    {
        var total = records.Aggregate(0UL, (sum, r) => sum + r.fileSize);
        var before = records.Take(index).Aggregate(0UL, (sum, r) => sum + r.fileSize);

        // A little under the exact share, for the whole bytes the bar rounds down to.
        var heldFill = (float)((double)(before + (ulong)Server.Options.Hold.AfterBytes) / total) - 0.001f;
        return RunUntil(() => Server.Options.Hold.Waiting == 1 && Shown is [.., var last] && last.Fill >= heldFill);
    }

    /// <summary>Runs until no transfer is running and the server holds none: an abandoned one has been dropped.</summary>
    public bool RunUntilNoTransfer() =>
        RunUntil(() => App.Host.Runtime.Background.Pending == 0) && Server.WaitUntilNoneHeld();

    /// <summary>Opens the screen; its first frame has not run yet.</summary>
    public PatchLoading Open()
    {
        PatchLoading.SendToPatchLoading();
        return Screen ?? throw new InvalidOperationException("The screen was not built.");
    }

    /// <summary>One frame, noting what the screen shows afterwards.</summary>
    public void Step()
    {
        App.Host.Step();
        if (Screen is { progressFill: { } fill, progressText: { } text })
        {
            Shown.Add((fill.FillAmount, text.Content));
        }
    }

    public void StepFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Step();
        }
    }

    public bool RunUntil(Func<bool> condition, double limitSeconds = 20)
    {
        var end = App.Host.Runtime.Time.UnscaledNow + limitSeconds;
        while (!condition())
        {
            if (App.Host.Runtime.Time.UnscaledNow >= end)
            {
                return false;
            }

            Step();
        }

        return true;
    }

    public void RunToCatalogue() => Assert.True(RunUntil(() => InCatalogue), "the screen did not go back to the catalogue");

    public void TapBackButton()
    {
        var button = Screen!.Owner.Find("SafeArea/BackButton")!.GetComponent<Image>()!;
        var point = button.ScreenRect.Center;
        App.Host.Mouse.Click(point.X, point.Y);
    }

    public async ValueTask DisposeAsync()
    {
        App.Dispose();
        await Server.DisposeAsync();
    }
}
