using System.Runtime.InteropServices;

namespace OpenWorld.Engine.Storage;

/// <summary>
/// The file operations the progress store and the settings file make, in one place so that tests can make them
/// fail the way a read-only folder or a full disk does (tests run as root, which ignores read-only permissions).
/// </summary>
internal class StoreFiles
{
    public static readonly StoreFiles Real = new();

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);
    public virtual bool Exists(string path) => File.Exists(path);

    public virtual byte[] ReadAll(string path) => SmallFile.ReadAll(path);
    public virtual void Delete(string path) => File.Delete(path);
    public virtual void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);
#pragma warning disable RS0030 // the wall clock's seam: it only names set-aside copies
    public virtual DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030

    /// <summary>Writes <paramref name="bytes"/> to a new file and waits until they are on the disk.</summary>
    public virtual void WriteDurably(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Makes a rename in <paramref name="directory"/> durable: without it a power cut can bring the old file back.
    /// Windows journals renames itself; elsewhere the folder is synced where the system allows it.
    /// </summary>
    public virtual void SyncDirectory(string directory)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = Native.open(directory, 0 /* O_RDONLY */);
            if (fd < 0) return;
            Native.fsync(fd);
            Native.close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without the C library's calls: the rename is as durable as the system makes it.
        }
    }

    /// <summary>
    /// Replaces <paramref name="path"/> so that a crash or a power cut at any moment leaves the old or the new
    /// content: a temporary file is written and flushed, renamed over the old one, and the folder synced.
    /// </summary>
    public void ReplaceAtomically(string path, byte[] bytes)
    {
        string tmp = path + ".tmp";
        WriteDurably(tmp, bytes);
        Move(tmp, path, overwrite: true);
        SyncDirectory(Path.GetDirectoryName(path)!);
    }

    /// <summary>Moves a damaged file to a name of its own: an earlier set-aside copy is never replaced.</summary>
    public string MoveAside(string path)
    {
        string stem = $"{path}.damaged-{UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 1; ; n++)
        {
            string aside = n == 1 ? stem : $"{stem}-{n}";
            if (Exists(aside)) continue;
            try
            {
                Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (Exists(aside) && n < 1000)
            {
                // Another copy took the name in the meantime: try the next one.
            }
        }
    }

    internal static class Native
    {
        [DllImport("libc", SetLastError = true)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport("libc")]
        internal static extern int close(int fd);
    }
}
