using Boneland.Engine.Storage;

namespace Boneland.Game.Tests.Save;

/// <summary>
/// The real file system with faults put in front of chosen operations: tests run as root, which
/// ignores permission bits, so "cannot open", "cannot create" and "disk full" are simulated here.
/// </summary>
internal sealed class FaultyFileSystem : IFileSystem
{
    private readonly IFileSystem _real = LocalFileSystem.Instance;

    /// <summary>Return an exception to throw instead of the operation on that path.</summary>
    public Func<string, Exception?> OpenReadFault { get; set; } = _ => null;
    public Func<string, Exception?> CreateFault { get; set; } = _ => null;
    public Func<string, Exception?> MoveFault { get; set; } = _ => null;

    /// <summary>
    /// Skips the flush to the disk itself (the data still reaches the file): for tests that
    /// write thousands of saves and are not about power cuts.
    /// </summary>
    public bool SkipDiskFlush { get; set; }

    public static Exception Denied(string path) => new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
    public static Exception DiskFull(string path) => new IOException($"No space left on device : '{path}'");

    public FileEntry Probe(string path) => _real.Probe(path);

    public Stream OpenRead(string path) => OpenReadFault(path) is { } e ? throw e : _real.OpenRead(path);

    public Stream Create(string path, bool createNew)
    {
        if (CreateFault(path) is { } e) throw e;
        var stream = _real.Create(path, createNew);
        return SkipDiskFlush ? new BufferedStream(stream) : stream;
    }

    public void Move(string from, string to, bool overwrite)
    {
        if (MoveFault(to) is { } e) throw e;
        _real.Move(from, to, overwrite);
    }

    public void Delete(string path) => _real.Delete(path);

    public void CreateDirectory(string path) => _real.CreateDirectory(path);

    public void AppendText(string path, string text) => _real.AppendText(path, text);
}
