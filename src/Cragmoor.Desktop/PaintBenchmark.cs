using System.Diagnostics;
using System.Numerics;
using Cragmoor.DevTools;
using Cragmoor.Games.Coloring;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Desktop;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Desktop;

/// <summary>
/// <c>cragmoor --bench-paint</c>: one finger painting without a pause on the first colouring page
/// at 60 frames a second, lifted every second for a second of the page untouched. Reports what each frame
/// cost (from its start to its picture on screen, the pacing wait left out), how much of that the
/// stamps took, and the gaps between frames. It measures the real window and its texture uploads,
/// which the CPU benchmark of a stroke cannot.
/// </summary>
internal static class PaintBenchmark
{
    public const int Page = 2001;
    public const double DefaultSeconds = 20.0;
    public const double WarmUpSeconds = 2.0;
    public const double RoundSeconds = 1.0;
    public const double StartTimeoutSeconds = 60.0;

    private const double Slot = 1.0 / 60.0;

    public static int Run(LaunchOptions options, string dataFolder)
    {
        using var host = WindowRun.Open(WindowRun.HostOptions(options, dataFolder) with { QuitAfter = null, ScreenshotPath = null, NeverIdle = true });
        if (host is null)
        {
            return 1;
        }

        using var server = AppStart.Begin(host.Runtime, options with { Content = Page, Robot = false, TestPattern = false });
        host.Runtime.Time.TargetFrameRate = 60;
        if (WaitForPage(host) is not { } game || game.Canvas is not { } canvas)
        {
            Console.Error.WriteLine($"bench-paint: the colouring page {Page} did not start");
            return 1;
        }

        var stamping = new StampTimer(canvas);
        var finger = new Finger(PaintArea(game));
        var clock = Stopwatch.StartNew();
        var seconds = options.QuitAfter ?? DefaultSeconds;
        var versionBefore = PaintVersion(canvas);
        Run(host, finger, stamping, clock, WarmUpSeconds, record: null);

        // Painted seconds take turns with seconds of the same page redrawn untouched, so what
        // painting adds to a frame shows apart from drawing it, even as the machine's load moves.
        var still = new FrameLog((int)(seconds * 70) + 16);
        var frames = new FrameLog((int)(seconds * 70) + 16);
        for (var round = 0; round < Math.Max(1, (int)Math.Round(seconds / RoundSeconds)); round++)
        {
            finger.Lift();
            Run(host, finger: null, stamping, clock, RoundSeconds, still);
            Run(host, finger, stamping, clock, RoundSeconds, frames);
        }

        finger.Lift();
        host.Step();
        if (PaintVersion(canvas) == versionBefore)
        {
            // Frame times of a page that took no paint (a tip picture missing, say) would measure nothing.
            Console.Error.WriteLine($"bench-paint: the finger left no paint on page {Page}");
            return 1;
        }

        var fit = host.Fit;
        Console.WriteLine($"bench-paint: page {Page} painted by one finger for {seconds:0} s at 60 fps in a {fit.WindowWidth}x{fit.WindowHeight} window, {frames.Count} frames painted and {still.Count} not, {frames.Stamps / (double)Math.Max(frames.Count, 1):0.0} stamps a frame");
        Console.WriteLine($"  redrawn, not painted {still.Summary(still.Cost)}");
        Console.WriteLine($"  painted: frame cost  {frames.Summary(frames.Cost)}");
        Console.WriteLine($"    of it stamping     {frames.Summary(frames.Stamping)}");
        Console.WriteLine($"    frame gaps         {frames.Summary(frames.Gap)}; {frames.Missed} over 1.5 slots");
        return 0;
    }

    private static GameColoring? WaitForPage(DesktopHost host)
    {
        var wait = Stopwatch.StartNew();
        while (wait.Elapsed.TotalSeconds < StartTimeoutSeconds)
        {
            host.Step();
            if (SceneObject.FindFirst<GameColoring>() is { IsPlaying: true, Canvas: not null } game)
            {
                return game;
            }
        }

        return null;
    }

    // Frames start on their 60 fps slots from here, so the host's own pacing never sleeps and the
    // time of a step is the frame's cost alone.
    private static void Run(DesktopHost host, Finger? finger, StampTimer stamping, Stopwatch clock, double seconds, FrameLog? record)
    {
        var end = clock.Elapsed.TotalSeconds + seconds;
        var next = clock.Elapsed.TotalSeconds;
        var lastStart = next;
        while (clock.Elapsed.TotalSeconds < end)
        {
            var wait = next - clock.Elapsed.TotalSeconds;
            if (wait > 0.0005)
            {
                Thread.Sleep(TimeSpan.FromSeconds(wait));
            }

            if (finger is null)
            {
                host.RequestRedraw();
            }
            else
            {
                finger.Advance(Slot);
            }

            var start = clock.Elapsed.TotalSeconds;
            stamping.Reset();
            host.Step();
            var done = clock.Elapsed.TotalSeconds;
            record?.Add(done - start, stamping.Seconds, start - lastStart, stamping.Count);
            lastStart = start;

            // A late frame starts the next slot from itself rather than rushing to catch up.
            next = Math.Max(next + Slot, done);
        }
    }

    private static long PaintVersion(InkCanvas canvas) => canvas.PaintDatas.Sum(set => (long)(set.PaintMainTexture?.Version ?? 0));

    /// <summary>The picture on screen, kept clear of the tray and the buttons at its sides.</summary>
    private static (Vector2 Min, Vector2 Max) PaintArea(GameColoring game)
    {
        var screen = new Vector2(Platform.Device.Screen.Width, Platform.Device.Screen.Height);
        var min = screen * new Vector2(0.25f, 0.35f);
        var max = screen * new Vector2(0.7f, 0.75f);
        if (game.imageQuad is { } quad)
        {
            var low = GameSpace.ScreenOfWorld(quad.Transform.TransformPoint(new Vector3(-0.5f, -0.5f, 0f)));
            var high = GameSpace.ScreenOfWorld(quad.Transform.TransformPoint(new Vector3(0.5f, 0.5f, 0f)));
            min = Vector2.Max(min, Vector2.Min(low, high));
            max = Vector2.Min(max, Vector2.Max(low, high));
        }

        return (min, max);
    }

    /// <summary>A finger on a looping path over the picture, about a screen width a second, as a quick child scribbles.</summary>
    private sealed class Finger((Vector2 Min, Vector2 Max) area)
    {
        private readonly RobotHand hand = new();
        private double time;
        private bool down;

        public void Advance(double seconds)
        {
            time += seconds;
            var centre = (area.Min + area.Max) / 2f;
            var reach = (area.Max - area.Min) / 2f;
            var at = centre + (reach * new Vector2(MathF.Sin((float)(time * 2.3)), MathF.Sin((float)(time * 3.1))));
            if (!down)
            {
                hand.Down(at);
                down = true;
            }
            else
            {
                hand.Move(at);
            }
        }

        public void Lift()
        {
            hand.Up();
            down = false;
        }
    }

    /// <summary>The time spent between the canvas's paint-start and paint-end events, summed over a frame.</summary>
    private sealed class StampTimer
    {
        private long started;
        private long total;

        public StampTimer(InkCanvas canvas)
        {
            canvas.OnPaintStart += (_, _) => started = Stopwatch.GetTimestamp();
            canvas.OnPaintEnd += _ =>
            {
                total += Stopwatch.GetTimestamp() - started;
                Count++;
            };
        }

        public int Count { get; private set; }

        public double Seconds => total / (double)Stopwatch.Frequency;

        public void Reset()
        {
            total = 0;
            Count = 0;
        }
    }

    private sealed class FrameLog(int capacity)
    {
        public List<double> Cost { get; } = new(capacity);

        public List<double> Stamping { get; } = new(capacity);

        public List<double> Gap { get; } = new(capacity);

        public int Count => Cost.Count;

        public long Stamps { get; private set; }

        public int Missed { get; private set; }

        public void Add(double cost, double stamping, double gap, int stamps)
        {
            Cost.Add(cost);
            Stamping.Add(stamping);
            Gap.Add(gap);
            Stamps += stamps;
            Missed += gap > 1.5 * Slot ? 1 : 0;
        }

        public string Summary(List<double> seconds)
        {
            var sorted = seconds.Order().ToArray();
            return sorted.Length == 0
                ? "no frames"
                : $"mean {sorted.Average() * 1000:0.00} ms, p50 {At(sorted, 50) * 1000:0.00}, p99 {At(sorted, 99) * 1000:0.00}, max {sorted[^1] * 1000:0.00} ms";
        }

        private static double At(double[] sorted, double percent) =>
            sorted[Math.Clamp((int)Math.Ceiling(percent / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
