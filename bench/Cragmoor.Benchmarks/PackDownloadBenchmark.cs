using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Cragmoor.Content;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Server;

namespace Cragmoor.Benchmarks;

/// <summary>
/// A 50 MB pack from the local file server: through the download manager while the frame loop
/// runs, and through curl on the same file. Goals: at least 90% of curl's throughput, and no
/// frame longer than 4 ms during the download (printed at the end as the longest frame).
/// </summary>
[MemoryDiagnoser]
public class PackDownloadBenchmark
{
    private const int PackId = 901;
    private const int PackBytes = 50 * 1024 * 1024;
    private string serverFolder = null!;
    private string dataFolder = null!;
    private CragmoorServer server = null!;
    private Runtime runtime = null!;
    private QFDLCInfo record = null!;
    private double longestFrameMs;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        serverFolder = Path.Combine(Path.GetTempPath(), "cragmoor-bench-server-" + Guid.NewGuid().ToString("N"));
        dataFolder = Path.Combine(Path.GetTempPath(), "cragmoor-bench-data-" + Guid.NewGuid().ToString("N"));
        var packs = Path.Combine(serverFolder, "cdn", "packs");
        Directory.CreateDirectory(packs);
        Directory.CreateDirectory(dataFolder);
        var bytes = new byte[PackBytes];
        new Random(7).NextBytes(bytes);
        File.WriteAllBytes(Path.Combine(packs, $"{PackId}_EN.mp4"), bytes);
        server = CragmoorServer.StartAsync(serverFolder).GetAwaiter().GetResult();
        record = new QFDLCInfo(PackId, PackBytes, "EN", "bench", $"{server.BaseUrl}/cdn/packs/{PackId}_EN.mp4");
        runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder });
        runtime.Services.Set(new DeviceInfo { Language = SystemLanguage.English, Country = "US" });
        QFPatchDataContainer.lstDLCInfo = [record];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// longest frame during the downloads: {longestFrameMs:0.00} ms");
        runtime.Dispose();
        server.StopAsync().GetAwaiter().GetResult();
        Directory.Delete(serverFolder, recursive: true);
        Directory.Delete(dataFolder, recursive: true);
    }

    [Benchmark]
    public void DownloadManagerWhileFramesRun()
    {
        var packFolder = Path.Combine(dataFolder, "my_app_data", "dlc");
        if (Directory.Exists(packFolder))
        {
            Directory.Delete(packFolder, recursive: true);
        }

        var done = false;
        DownloadManager.current.TryDownload(SystemLanguage.English, PackId, null, null, () => done = true, _ => done = true, () => done = true);
        var frame = new Stopwatch();
        while (!done)
        {
            frame.Restart();
            runtime.RunFrame(1.0 / 60.0);
            longestFrameMs = Math.Max(longestFrameMs, frame.Elapsed.TotalMilliseconds);
            Thread.Sleep(1);
        }
    }

    [Benchmark(Baseline = true)]
    public void Curl()
    {
        using var curl = Process.Start(new ProcessStartInfo("curl", ["-s", "-o", "/dev/null", record.downloadURL]) { UseShellExecute = false })!;
        curl.WaitForExit();
    }
}
