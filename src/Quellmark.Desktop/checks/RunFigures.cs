using System.Diagnostics;
using System.Globalization;

namespace Quellmark.Desktop;

/// <summary>What a `--frames N` run prints when it ends: how long the start took, stage by stage,
/// the frame times, the CPU the frames cost and the peak memory. The first second of frames
/// is left out of the steady figures.</summary>
sealed class RunFigures
{
    const int WarmUpFrames = 60;
    readonly long begun = Stopwatch.GetTimestamp();
    readonly List<(string Stage, double Ms)> stages = new();
    readonly List<double> frameMs;
    long lastFrame;
    TimeSpan cpuAtWarm;
    long wallAtWarm;
    int frames;

    // Grows as frames come: a count asked for is no promise the run gets that far.
    public RunFigures(int expectedFrames) => frameMs = new List<double>(Math.Min(expectedFrames, 1 << 16));

    static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>Milliseconds since the process started, as the system counts it.</summary>
    static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>Marks a stage of the start as done; from any thread.</summary>
    public void Stage(string name)
    {
        lock (stages) stages.Add((name, Ms(begun, Stopwatch.GetTimestamp())));
    }

    public void FramePresented()
    {
        long now = Stopwatch.GetTimestamp();
        if (frames == 0)
        {
            Stage("first_frame");
            lock (stages) stages.Add(("process_start_to_first_frame", SinceProcessStart()));
        }
        else if (frames > WarmUpFrames) frameMs.Add(Ms(lastFrame, now));
        if (frames == WarmUpFrames)
        {
            cpuAtWarm = Process.GetCurrentProcess().TotalProcessorTime;
            wallAtWarm = now;
        }
        lastFrame = now;
        frames++;
    }

    public void Print(TextWriter to)
    {
        var inv = CultureInfo.InvariantCulture;
        lock (stages) to.WriteLine("start_ms " + string.Join(' ', stages.OrderBy(s => s.Ms).Select(s => string.Create(inv, $"{s.Stage}={s.Ms:F0}"))));
        if (frameMs.Count > 0)
        {
            var sorted = frameMs.OrderBy(v => v).ToArray();
            double wall = Ms(wallAtWarm, lastFrame) / 1000;
            double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtWarm).TotalSeconds;
            to.WriteLine(string.Create(inv,
                $"frames={sorted.Length} frame_ms median={sorted[sorted.Length / 2]:F3} p99={sorted[(int)(sorted.Length * 0.99)]:F3} max={sorted[^1]:F3} mean={sorted.Average():F3} fps={sorted.Length / wall:F1} cpu_percent={cpu / wall * 100:F0}"));
        }
        var gc = GC.GetGCMemoryInfo();
        to.WriteLine(string.Create(inv, $"gc_heap_mib={gc.HeapSizeBytes / 1048576.0:F1} gc_committed_mib={gc.TotalCommittedBytes / 1048576.0:F1} allocated_mib={GC.GetTotalAllocatedBytes() / 1048576.0:F0}"));
        // Last: a reader may take this line as the end of the run.
        to.WriteLine(string.Create(inv, $"peak_rss_mib={Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:F0}"));
        to.Flush();
    }
}
