using System.Runtime.InteropServices;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Points the process's standard error at /dev/null for a native call that writes noise there
/// (ALSA reports every missing sound card on it), and back afterwards. Does nothing where the C
/// library's calls are missing (not Linux) or fail.
/// </summary>
internal readonly struct StderrSilence : IDisposable
{
    private const int StderrFd = 2;
    private const int OWriteOnly = 1;
    private readonly int _saved;

    private StderrSilence(int saved) { _saved = saved; }

    public static StderrSilence Begin()
    {
        if (!OperatingSystem.IsLinux()) return new StderrSilence(-1);
        try
        {
            Console.Error.Flush();
            int saved = dup(StderrFd);
            if (saved < 0) return new StderrSilence(-1);
            int nul = open("/dev/null", OWriteOnly);
            if (nul < 0 || dup2(nul, StderrFd) < 0)
            {
                if (nul >= 0) close(nul);
                close(saved);
                return new StderrSilence(-1);
            }
            close(nul);
            return new StderrSilence(saved);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new StderrSilence(-1);
        }
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        dup2(_saved, StderrFd);
        close(_saved);
    }

    [DllImport("libc", SetLastError = true)] private static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int dup2(int fd, int fd2);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)] private static extern int open(string path, int flags);
}
