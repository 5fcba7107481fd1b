using System.Runtime.InteropServices;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Settings for Mesa's software rasteriser (llvmpipe), made before the window's GL context exists.
/// llvmpipe starts one raster thread a core by default; the game's main thread (simulation, culling,
/// vertex work and draw issue, all on one core) then competes with them for every core while a frame
/// is shaded. One core fewer for the rasteriser leaves that thread its own. Hardware drivers ignore
/// the variable, and a value the user set is kept.
/// </summary>
internal static partial class SoftwareGlTuning
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>The raster thread count for a machine with <paramref name="cores"/> cores (null: leave llvmpipe's own).</summary>
    public static int? RasterThreads(int cores) => cores >= 4 ? cores - 1 : null;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ThreadsVariable) != null) return;
        if (RasterThreads(Environment.ProcessorCount) is not int threads) return;
        // Mesa reads the C environment; Environment.SetEnvironmentVariable only changes .NET's copy.
        try { _ = setenv(ThreadsVariable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
