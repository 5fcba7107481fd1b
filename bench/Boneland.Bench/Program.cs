using System.Diagnostics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Running;
using Boneland.Engine.Scene;

namespace Boneland.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Boneland.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Boneland.Bench -- --main-game [frames] [base|zone|X,Z|X,Z,drawn] [repeats]  (quick per-phase readout;
    // with a view, each frame also reads back what the window would draw, see DrawnFrameBenchmarks)
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--main-game")
        {
            // An optional fourth argument boots and times the level that many times, for a profiler to
            // sample the same stretch of game again and again.
            int repeats = args.Length > 3 ? int.Parse(args[3]) : 1;
            for (int r = 0; r < repeats; r++)
                TimeMainGame(args.Length > 1 ? int.Parse(args[1]) : 1200, args.Length > 2 ? args[2] : null);
            return;
        }
        if (args.Length > 0 && args[0] == "--simulation")
        {
            TimeSimulation(args.Length > 1 ? int.Parse(args[1]) : 300, args.Length > 2 ? int.Parse(args[2]) : 3,
                args.Length > 3 ? args[3].Split(',').Select(int.Parse).ToArray() : new[] { 150, 1500 });
            return;
        }
        if (args.Length > 0 && args[0] == "--transforms")
        {
            var b = new TransformBenchmarks();
            b.Setup();
            var chunks = new List<double>();
            for (int c = 0; c < 40; c++)
            {
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < 50; i++) b.MoveAnimateAndRead();
                chunks.Add((Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency / 50);
            }
            chunks.Sort();
            Console.WriteLine($"transforms: best {chunks[0]:F0} us, median {chunks[chunks.Count / 2]:F0} us");
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>Steps the booted level and prints the mean time of each frame phase, for a quick A/B while working.</summary>
    private static void TimeMainGame(int frames, string? view)
    {
        // A view "X,Z" boots with the hunter at that ground point and reads nothing back: the headless
        // step of the scene a windowed run started with --start X,Z steps; "X,Z,drawn" also reads back
        // what the window would draw.
        var start = ParseStart(view);
        bool drawn = view != null && (start == null || view.EndsWith(",drawn", StringComparison.Ordinal));
        var world = view == null ? MainGameBenchmarks.Boot(600) : start != null ? MainGameBenchmarks.Boot(600, start) : DrawnFrameBenchmarks.BootAt(view, 600);
        var reader = drawn ? new DrawReader() : null;
        var sums = new double[(int)FramePhase.Count];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        // The machine is shared and noisy: chunks of 100 frames, reported by their best and median mean.
        var chunks = new List<double>();
        long stepTicks = 0, chunkTicks = 0;
        // Main-thread CPU time leaves out the moments another process had the core, which the
        // wall-clock figures of a shared machine are full of.
        double cpuStart = ThreadCpuMs();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1 / 60f, 1 / 60f);
            long t1 = Stopwatch.GetTimestamp();
            stepTicks += t1 - t0;
            chunkTicks += t1 - t0;
            // Outside the timing: what the window's renderer reads back after the step.
            reader?.Read(world);
            for (int p = 0; p < sums.Length; p++) sums[p] += world.PhaseSeconds((FramePhase)p);
            if (i % 100 == 99)
            {
                chunks.Add(chunkTicks * 1000.0 / Stopwatch.Frequency / 100);
                chunkTicks = 0;
            }
        }
        double total = stepTicks * 1000.0 / Stopwatch.Frequency / frames;
        double cpu = (ThreadCpuMs() - cpuStart) / frames;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        chunks.Sort();
        Console.WriteLine($"step {total:F3} ms/frame (best 100 {chunks[0]:F3}, median {chunks[chunks.Count / 2]:F3}), {allocated / (double)frames:F0} B/frame allocated, thread CPU {cpu:F3} ms/frame (step and read-back)");
        for (int p = 0; p < sums.Length; p++) Console.WriteLine($"  {(FramePhase)p,-12} {sums[p] * 1000 / frames:F3} ms");
    }

    /// <summary>
    /// The arena fight at each dinosaur count, rounds interleaved (the machine is shared), printing each
    /// count's best and median thread-CPU time per frame, every phase, and the ratio to the first count.
    /// </summary>
    private static void TimeSimulation(int frames, int rounds, int[] counts)
    {
        var benches = counts.Select(n => { var b = new SimulationBenchmarks { Dinosaurs = n }; b.Setup(); return b; }).ToArray();
        // For a profiler recording on CLOCK_MONOTONIC (perf record -k mono): where the steady frames begin.
        Console.Error.WriteLine($"steady frames from {Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency:F6} s");
        var perFrame = counts.Select(_ => new List<double>()).ToArray();
        var phases = counts.Select(_ => new double[(int)FramePhase.Count]).ToArray();
        // Round 0 is not counted: a small count's warm-up is over before the JIT has finished
        // recompiling the hot code, which would charge it to the small count alone.
        for (int r = -1; r < rounds; r++)
            for (int k = 0; k < benches.Length; k++)
            {
                var world = benches[k].World;
                if (r < 0) { for (int i = 0; i < frames; i++) world.Step(1 / 60f, 1 / 60f); continue; }
                double cpu = ThreadCpuMs();
                for (int i = 0; i < frames; i++)
                {
                    world.Step(1 / 60f, 1 / 60f);
                    for (int p = 0; p < (int)FramePhase.Count; p++) phases[k][p] += world.PhaseSeconds((FramePhase)p) * 1000 / frames / rounds;
                }
                perFrame[k].Add((ThreadCpuMs() - cpu) / frames);
            }
        for (int k = 0; k < counts.Length; k++)
        {
            perFrame[k].Sort();
            double best = perFrame[k][0], median = perFrame[k][perFrame[k].Count / 2];
            double baseBest = perFrame[0].Min(), baseMedian = perFrame[0].OrderBy(x => x).ElementAt(perFrame[0].Count / 2);
            Console.WriteLine($"{counts[k],5} dinosaurs: best {best:F3} ms/frame, median {median:F3} ({best / baseBest:F1}x / {median / baseMedian:F1}x of {counts[0]})");
            Console.WriteLine("       " + string.Join(", ", Enumerable.Range(0, (int)FramePhase.Count).Select(p => $"{(FramePhase)p} {phases[k][p]:F3}")));
        }
    }

    private static System.Numerics.Vector2? ParseStart(string? view)
    {
        var parts = view?.Split(',');
        if (parts is not ({ Length: 2 } or [_, _, "drawn"])) return null;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return new System.Numerics.Vector2(float.Parse(parts[0], inv), float.Parse(parts[1], inv));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static double ThreadCpuMs()
    {
        const int threadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID
        if (!OperatingSystem.IsLinux() || ClockGetTime(threadCpuClock, out var t) != 0) return 0;
        return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
    }
}
