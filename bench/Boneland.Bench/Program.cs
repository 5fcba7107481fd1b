using System.Diagnostics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Running;
using Boneland.Engine.Scene;

namespace Boneland.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Boneland.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Boneland.Bench -- --main-game [frames] [base|zone] [repeats]  (quick per-phase readout;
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
        var world = view == null ? MainGameBenchmarks.Boot(600) : DrawnFrameBenchmarks.BootAt(view, 600);
        var reader = view == null ? null : new DrawReader();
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
