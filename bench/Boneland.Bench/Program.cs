using System.Diagnostics;
using BenchmarkDotNet.Running;
using Boneland.Engine.Scene;

namespace Boneland.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Boneland.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Boneland.Bench -- --main-game [frames] [base|zone]  (quick per-phase readout;
    // with a view, each frame also reads back what the window would draw, see DrawnFrameBenchmarks)
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--main-game")
        {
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
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        chunks.Sort();
        Console.WriteLine($"step {total:F3} ms/frame (best 100 {chunks[0]:F3}, median {chunks[chunks.Count / 2]:F3}), {allocated / (double)frames:F0} B/frame allocated");
        for (int p = 0; p < sums.Length; p++) Console.WriteLine($"  {(FramePhase)p,-12} {sums[p] * 1000 / frames:F3} ms");
    }
}
