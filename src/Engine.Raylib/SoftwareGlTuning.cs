using System.Runtime.InteropServices;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Settings for Mesa's GL (the software rasteriser llvmpipe in particular), made before the window's
/// GL context exists. llvmpipe starts one raster thread a core by default; the game's main thread
/// (simulation, culling and draw issue, all on one core) then competes with them for every core while
/// a frame is shaded. One core fewer for the rasteriser leaves that thread its own. Mesa's GL thread
/// takes the driver's own share of each call off the main thread too: in llvmpipe that is the vertex
/// shading and triangle binning of every draw, about as long as the whole simulation step of a busy
/// frame, which then runs beside the next step instead of before it. Other drivers ignore the raster
/// setting; a value the user set is kept for both.
/// </summary>
internal static partial class SoftwareGlTuning
{
    public const string ThreadsVariable = "LP_NUM_THREADS";
    public const string GlThreadVariable = "mesa_glthread";

    /// <summary>The raster thread count for a machine with <paramref name="cores"/> cores (null: leave llvmpipe's own).</summary>
    public static int? RasterThreads(int cores) => cores >= 4 ? cores - 1 : null;

    /// <summary>Whether Mesa's GL thread is asked for: only with cores to spare for a second busy thread.</summary>
    public static bool UsesGlThread(int cores) => cores >= 4;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        int cores = Environment.ProcessorCount;
        if (RasterThreads(cores) is int threads) Set(ThreadsVariable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (UsesGlThread(cores)) Set(GlThreadVariable, "true");
    }

    // Mesa reads the C environment; Environment.SetEnvironmentVariable only changes .NET's copy.
    private static void Set(string name, string value)
    {
        if (Environment.GetEnvironmentVariable(name) != null) return;
        try { _ = setenv(name, value, 0); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
