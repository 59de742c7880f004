/*
 * Holds the results of one load run and turns them into a text report. The latencies must arrive
 * sorted ascending, since percentiles are read straight from the array by position. Memory is read
 * by server index, so each sample must list the servers in the same order.
 */
using System.Globalization;
using System.Text;

namespace Cragmoor.LoadGen;

/// <summary>What a run measured: answered batches, failures, latency percentiles and memory over time.</summary>
internal sealed record LoadFigures(
    int Answered, long Failed, TimeSpan Elapsed, double[] SortedLatencies, IReadOnlyList<MemorySample> Memory, int EventsPerBatch)
{
    /// <summary>
    /// The cast makes the product a double, so a long run can't overflow an int.
    /// </summary>
    public double EventsPerSecond => Answered * (double)EventsPerBatch / Elapsed.TotalSeconds;

    /// <summary>
    /// Nearest rank: with 50 latencies, 0.99 gives a rank of 49.5, rounded up to 50, so index 49 is
    /// read. The fraction must be above zero.
    /// </summary>
    public double Percentile(double fraction) =>
        SortedLatencies.Length == 0 ? double.NaN : SortedLatencies[Math.Min(SortedLatencies.Length - 1, (int)Math.Ceiling(fraction * SortedLatencies.Length) - 1)];

    public string Report()
    {
        var text = new StringBuilder();
        var invariant = CultureInfo.InvariantCulture;
        text.AppendLine(string.Create(invariant, $"batches answered 200 after the warm-up: {Answered}, failed: {Failed}, in {Elapsed.TotalSeconds:0.0} s"));
        text.AppendLine(string.Create(invariant, $"throughput: {EventsPerSecond:0} events/s ({Answered / Elapsed.TotalSeconds:0} batches/s)"));
        text.AppendLine(string.Create(invariant, $"latency ms: p50 {Percentile(0.50):0.0}, p99 {Percentile(0.99):0.0}, p99.9 {Percentile(0.999):0.0}, max {Percentile(1):0.0}"));
        var servers = Memory.Count == 0 ? 0 : Memory[0].Megabytes.Count;
        for (var server = 0; server < servers; server++)
        {
            // NaN marks a server that could not be read; one with no readable sample gets no line.
            var values = Memory.Select(sample => sample.Megabytes[server]).Where(mb => !double.IsNaN(mb)).ToList();
            if (values.Count == 0)
            {
                continue;
            }
            // After the first fifth of the run, when the JIT and the pools have settled.
            var settled = Memory.Where(sample => sample.At >= Elapsed / 5).Select(sample => sample.Megabytes[server]).FirstOrDefault(values[^1]);
            text.AppendLine(string.Create(invariant,
                $"server {server + 1} resident MB: start {values[0]:0}, settled {settled:0}, end {values[^1]:0}, peak {values.Max():0}"));
        }
        return text.ToString();
    }
}
