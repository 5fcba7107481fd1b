using System.Runtime;
using Boneland.Engine.Storage;

namespace Boneland;

/// <summary>
/// The runtime's multi-core JIT, kept in the data folder: a windowed start records which methods the
/// JIT compiled until the first frame was on screen, and the next start has them compiled on another
/// core ahead of their first call. Most of them are framework generics over the game's own types
/// (lists and dictionaries of its structs), which ReadyToRun cannot precompile into the game's
/// assemblies; left alone, some 900 of them are compiled in turn on the threads that build the level
/// and draw the first frame. A profile from another build names methods that no longer match and
/// is passed over by the runtime; a missing or unwritable one only means a start without the help.
/// </summary>
public static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    private static bool _recording;

    /// <summary>Starts recording (and playing back what the last start recorded) in <paramref name="folder"/>.
    /// False, and nothing started, where the folder cannot be made or the name holds anything but a
    /// regular file: the runtime would open a pipe there and wait, or write wherever a link points.</summary>
    public static bool Start(string folder)
    {
        if (_recording) return true;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        var entry = LocalFileSystem.Instance.Probe(Path.Combine(folder, FileName));
        if (entry.IsLink || entry.Kind is not (FileEntryKind.None or FileEntryKind.Regular)) return false;
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
        _recording = true;
        return true;
    }

    /// <summary>Ends the recording and writes it: the start-up's methods, not those of the hour of play after it.</summary>
    public static void Stop()
    {
        if (!_recording) return;
        _recording = false;
        ProfileOptimization.StartProfile(null);
    }
}
