using Boneland.Engine.Audio;
using Content.Scripts;
using Content.Scripts.SriptableObjects;

// Writes every sound of content/audio/sounds.json to a WAV file, to listen to while tuning them,
// and prints each one's length, peak and loudness.
//   dotnet run --project tools/sounds -- [OUT_DIR] [CONTENT_DIR]
string outDir = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "boneland-sounds");
string content = args.Length > 1 ? args[1] : FindContent();
try
{
    var game = GameContent.Load(content);
    var table = game.Sounds;
    Directory.CreateDirectory(outDir);
    foreach (var sound in table.Sounds)
    {
        var samples = SoundSynth.Render(sound);
        // Ids are checked names from our own file, but a file name is built from them: keep it plain.
        var name = string.Concat(sound.Id.Select(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' ? c : '_'));
        File.WriteAllBytes(Path.Combine(outDir, name + ".wav"), WavFile.Encode(samples, SoundSynth.DefaultSampleRate));
        Console.WriteLine(FormattableString.Invariant($"{sound.Id,-18} {sound.Length,6:0.00} s  peak {SoundSynth.Peak(samples):0.00}  rms {SoundSynth.Rms(samples):0.000}{(sound.Loop ? "  loop" : "")}"));
    }
    Console.WriteLine($"{table.Sounds.Count} sounds written to {outDir}");
    return 0;
}
catch (ContentException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"could not write to {outDir}: {e.Message}");
    return 1;
}

static string FindContent()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "content", "audio", "sounds.json"))) return Path.Combine(dir.FullName, "content");
    return Path.Combine(Directory.GetCurrentDirectory(), "content");
}
