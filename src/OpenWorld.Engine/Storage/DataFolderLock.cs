namespace OpenWorld.Engine.Storage;

/// <summary>
/// One copy of the game per data folder: the first holds a lock on a small file there for as long as it runs. A
/// second copy cannot take it and plays without saving, so that neither writes its stale copy over the other's
/// unlocks.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "open-world.lock";

    readonly FileStream? _file;

    DataFolderLock(FileStream? file) { _file = file; }

    /// <summary>
    /// Takes the lock of <paramref name="dataDirectory"/>. False when another copy of the game holds it. A folder
    /// that cannot hold the file gives a lock in name only: the store says for itself that it cannot save there.
    /// </summary>
    public static bool TryTake(string dataDirectory, out DataFolderLock taken)
    {
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            // Not shared: the system keeps it for this process until it ends, however it ends.
            taken = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return true;
        }
        catch (IOException ex) when (HeldElsewhere(ex))
        {
            taken = new DataFolderLock(null);
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            taken = new DataFolderLock(null);
            return true;
        }
    }

    // "Would block" from the file lock (Linux 11, macOS 35), or a sharing or lock violation on Windows.
    static bool HeldElsewhere(IOException ex) =>
        ex.HResult is 11 or 35 || (ex.HResult & 0xFFFF) is 32 or 33 && (ex.HResult >> 16 & 0x7FF) == 7;

    public void Dispose() => _file?.Dispose();
}
