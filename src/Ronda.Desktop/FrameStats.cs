/*
 * Gathers per-frame timings in three parallel lists and condenses them into a text summary. Add
 * appends one sample to all three lists together, so they share one length and one skip count.
 * Report drops the warm-up samples and has Describe reduce each list to median, p95 and mean.
 */
using System.Diagnostics;

namespace Ronda.Desktop;

/// <summary>Frame times and memory for <c>--stats</c>, so the window's cost can be measured on the machine that runs it.</summary>
public sealed class FrameStats
{
    readonly List<double> frameMs = new(4096);
    readonly List<double> stepMs = new(4096);
    readonly List<double> drawMs = new(4096);
    long peakWorkingSet;

    /// <summary>
    /// Stays NaN until set, and Report then prints NaN rather than a misleading zero.
    /// </summary>
    public double FirstFrameSeconds { get; set; } = double.NaN;

    public void Add(double frame, double step, double draw)
    {
        // The first frames upload every mesh and glyph; they say nothing about the steady state.
        if (frameMs.Count < 60_000) { frameMs.Add(frame); stepMs.Add(step); drawMs.Add(draw); }
        if (frameMs.Count % 60 == 0) peakWorkingSet = Math.Max(peakWorkingSet, Environment.WorkingSet);
    }

    public string Report(int drawCalls)
    {
        peakWorkingSet = Math.Max(peakWorkingSet, Environment.WorkingSet);
        // Drops at most a quarter of a short run: 40 frames skip 10, while 120 or more skip 30.
        int skip = Math.Min(30, frameMs.Count / 4);
        return string.Join('\n',
            $"stats: first frame {FirstFrameSeconds * 1000:F0} ms after process start",
            $"stats: {frameMs.Count} frames; frame {Describe(frameMs, skip)}",
            $"stats: world step {Describe(stepMs, skip)}; draw {Describe(drawMs, skip)} (CPU side, before the swap)",
            $"stats: mesh draw calls last frame {drawCalls}",
            $"stats: peak working set {peakWorkingSet / (1024.0 * 1024.0):F0} MB, managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):F0} MB, gen0 collections {GC.CollectionCount(0)}");
    }

    static string Describe(List<double> all, int skip)
    {
        // Skip runs before the sort because it must drop the earliest samples, not the smallest.
        var v = all.Skip(skip).OrderBy(x => x).ToArray();
        if (v.Length == 0) return "n/a";
        // With 200 samples, p95 reads index 190; Min keeps q = 1 inside the array.
        double P(double q) => v[Math.Min(v.Length - 1, (int)(q * v.Length))];
        return $"median {P(0.5):F2} ms, p95 {P(0.95):F2} ms, mean {v.Average():F2} ms";
    }

    public static double SinceProcessStart() =>
        (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
}
