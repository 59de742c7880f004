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
/// runs, and through curl into a file on the same disk. Goals: at least 90% of curl's throughput, and no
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
    private readonly List<double> frameMs = [];
    private int downloads;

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

        // The app's start-up step asks whether it is online before anything downloads.
        QFPatcherModule.IsEnableInternet();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (frameMs.Count > 0)
        {
            frameMs.Sort();
            Console.WriteLine($"// frames during the downloads: {frameMs.Count}, p50 {frameMs[frameMs.Count / 2]:0.000} ms, p99 {frameMs[(int)(frameMs.Count * 0.99)]:0.000} ms, longest {frameMs[^1]:0.00} ms");
        }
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

        // The first download compiles its code path; its frames say nothing about a running app.
        var measured = ++downloads > 1;
        var done = false;
        DownloadManager.current.TryDownload(SystemLanguage.English, PackId, null, null, () => done = true, _ => done = true, () => done = true);
        var frame = new Stopwatch();
        while (!done)
        {
            frame.Restart();
            runtime.RunFrame(1.0 / 60.0);
            if (measured)
            {
                frameMs.Add(frame.Elapsed.TotalMilliseconds);
            }
            Thread.Sleep(1);
        }
    }

    [Benchmark(Baseline = true)]
    public void Curl()
    {
        // Into a file beside the app's packs, as the app writes its own.
        using var curl = Process.Start(new ProcessStartInfo("curl", ["-s", "-o", Path.Combine(dataFolder, "curl.bin"), record.downloadURL]) { UseShellExecute = false })!;
        curl.WaitForExit();
    }
}
