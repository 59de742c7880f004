using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cragmoor.Games.Brushing;
using Cragmoor.Games.DigBrush;
using Cragmoor.Games.Kit;
using Cragmoor.Games.ToothBrush;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Benchmarks;

/// <summary>
/// One app frame of the brushing games with their real pictures while a finger sweeps across the
/// layer: the drag moves the brush, stamps into the paint texture, knocks food (tooth brush) and
/// counts towards the measurement; once with the games' own interval (a measurement every 31st
/// drag) and once measuring on every drag. Also the measurement alone on the game's texture.
/// Goal: under 1 ms of CPU a frame, no allocation.
/// </summary>
[MemoryDiagnoser]
public class BrushingBenchmark
{
    private const int FingerId = 3;
    private HeadlessHost host = null!;
    private BrushingGame game = null!;
    private Vector2[] sweep = [];
    private int step;

    [Params(ToothBrushTemplates.ContentId, 4001)]
    public int ContentId { get; set; }

    [GlobalSetup(Targets = [nameof(BrushingFrame), nameof(ProgressMeasurement)])]
    public void SetupGamesInterval() => Setup(measureEveryDrag: false);

    [GlobalSetup(Target = nameof(BrushingFrameMeasuringEveryDrag))]
    public void SetupEveryDrag() => Setup(measureEveryDrag: true);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void BrushingFrame() => SweepOneFrame();

    [Benchmark]
    public void BrushingFrameMeasuringEveryDrag() => SweepOneFrame();

    [Benchmark]
    public float ProgressMeasurement() =>
        TexturePixelData.GetAverageAlpha(game.Session.alphaCheckRenderTexture!) / game.Session.originalAlpha;

    private void SweepOneFrame()
    {
        host.Fingers.Move(FingerId, sweep[step]);
        step = (step + 1) % sweep.Length;
        host.Runtime.RunFrame(1.0 / 60.0);
    }

    private void Setup(bool measureEveryDrag)
    {
        Log.SetSinks();
        host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720, TouchSupported = true });
        Log.SetSinks();
        CragmoorApp.Install(host.Runtime);
        host.Runtime.SceneManager.Load(CragmoorApp.ContentHostScene);
        CragmoorApp.StartContent(ContentId, robot: false);
        host.RunUntil(() => SceneObject.FindFirst<BrushingGame>() is { IsPlaying: true, touchArea.onTouchDrag.Count: > 0 }, 10);
        game = SceneObject.FindFirst<BrushingGame>() ?? throw new InvalidOperationException("no brushing game");

        // The layer never counts as clean, so the game stays in play however long the run.
        game.targetAlphaValue = -1f;
        if (measureEveryDrag)
        {
            game.alphaCheckFrameInterval = 0;
        }

        var quad = game is GameToothBrush tooth ? tooth.toothQuad! : ((GameDigBrush)game).digQuad!;
        sweep = Zigzag(quad);
        host.Fingers.Down(FingerId, sweep[0]);
        host.Runtime.RunFrame(1.0 / 60.0);
    }

    // Ten rows across the layer, twelve frames a row, as the robot strokes.
    private static Vector2[] Zigzag(MeshRenderer quad)
    {
        var centre = quad.Transform.Position;
        var size = quad.Owner.GetComponent<MeshFilter>()!.Mesh!.Vertices.Aggregate(Vector3.Zero, (max, v) => Vector3.Max(max, v)) * 2f;
        var points = new List<Vector2>();
        for (var row = 0; row < 10; row++)
        {
            var y = centre.Y + (size.Y * (0.45f - (row * 0.1f)));
            for (var i = 0; i <= 12; i++)
            {
                var t = row % 2 == 0 ? i / 12f : 1f - (i / 12f);
                points.Add(GameSpace.ScreenOfWorld(new Vector3(centre.X + (size.X * (t - 0.5f)), y, 0f)));
            }
        }

        return [.. points];
    }
}
