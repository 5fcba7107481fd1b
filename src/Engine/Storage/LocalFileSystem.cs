using System.Runtime.InteropServices;

namespace Boneland.Engine.Storage;

/// <summary>The machine's own file system.</summary>
public sealed class LocalFileSystem : IFileSystem
{
    public static readonly LocalFileSystem Instance = new();

    public FileEntry Probe(string path)
    {
        try
        {
            if (UnixStat.TryProbe(path, out var entry)) return entry;
            var info = new FileInfo(path);
            bool link = info.LinkTarget != null;
            if (Directory.Exists(path)) return new FileEntry(FileEntryKind.Directory, 0, link);
            if (info.Exists) return new FileEntry(FileEntryKind.Regular, info.Length, link);
            return new FileEntry(FileEntryKind.None, 0, link);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return FileEntry.Missing;
        }
    }

    public Stream OpenRead(string path) => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);

    public Stream Create(string path, bool createNew) =>
        new FileStream(path, createNew ? FileMode.CreateNew : FileMode.Create, FileAccess.Write, FileShare.None, 4096);

    public void Move(string from, string to, bool overwrite)
    {
        // File.Move refuses a directory; a link is moved as itself, never its target.
        if (Directory.Exists(from) && new FileInfo(from).LinkTarget == null)
        {
            Directory.Move(from, to);
            return;
        }
        File.Move(from, to, overwrite);
    }

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public void AppendText(string path, string text) => File.AppendAllText(path, text);

    /// <summary>
    /// The file's type through the runtime's own native helper: .NET's managed file API cannot
    /// tell a pipe or a device from a file, and opening a pipe to read it blocks until someone
    /// writes to it. The helper's status record starts with a flags word, the mode and the owner,
    /// then the size, on every Unix the runtime supports.
    /// </summary>
    private static class UnixStat
    {
        private const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFLNK = 0xA000;
        private const int ModeOffset = 4, SizeOffset = 16;
        private static bool _unavailable = !OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD();

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi)]
        private static extern int Stat(string path, byte[] status);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", CharSet = CharSet.Ansi)]
        private static extern int LStat(string path, byte[] status);

        public static bool TryProbe(string path, out FileEntry entry)
        {
            entry = FileEntry.Missing;
            if (_unavailable) return false;
            // Larger than any version of the record, so a newer runtime's longer one still fits.
            var status = new byte[512];
            try
            {
                bool isLink = LStat(path, status) == 0 && (BitConverter.ToInt32(status, ModeOffset) & S_IFMT) == S_IFLNK;
                if (Stat(path, status) != 0)
                {
                    entry = new FileEntry(FileEntryKind.None, 0, isLink);
                    return true;
                }
                int type = BitConverter.ToInt32(status, ModeOffset) & S_IFMT;
                long size = BitConverter.ToInt64(status, SizeOffset);
                var kind = type == S_IFREG ? FileEntryKind.Regular : type == S_IFDIR ? FileEntryKind.Directory : FileEntryKind.Other;
                entry = new FileEntry(kind, kind == FileEntryKind.Regular ? size : 0, isLink);
                return true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _unavailable = true;
                return false;
            }
        }
    }
}
