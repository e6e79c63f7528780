using System.Runtime.InteropServices;

namespace OpenWorld.Engine.Platform.Raylib;

/// <summary>
/// Sends the process's stderr to nowhere while a native library probes for hardware. Without a sound card the
/// sound libraries underneath raylib print a screenful of complaints there; the game says it once in its own log
/// instead. Only on Linux and macOS (Windows' sound backends are quiet), and a no-op when libc cannot be reached.
/// </summary>
internal sealed class QuietStderr : IDisposable
{
    const int StderrFd = 2;
    const int ReadWrite = 2;
    readonly int _saved = -1;

    public QuietStderr()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return;
        try
        {
            Console.Error.Flush();
            int nul = open("/dev/null", ReadWrite);
            if (nul < 0) return;
            _saved = dup(StderrFd);
            if (_saved >= 0 && dup2(nul, StderrFd) < 0)
            {
                close(_saved);
                _saved = -1;
            }
            close(nul);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _saved = -1;
        }
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        dup2(_saved, StderrFd);
        close(_saved);
    }

    [DllImport("libc", SetLastError = true)] static extern int open(string path, int flags);
    [DllImport("libc", SetLastError = true)] static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] static extern int dup2(int fd, int fd2);
    [DllImport("libc", SetLastError = true)] static extern int close(int fd);
}
