using OpenWorld.Engine.Storage;

namespace OpenWorld.Engine.Tests.Storage;

/// <summary>
/// The store's file operations on a real folder, with the failures a read-only folder or a full disk would give
/// switched on by the test, and every operation recorded in order.
/// </summary>
sealed class HostileFiles : StoreFiles
{
    public bool ReadOnly;
    public bool DiskFull;
    public readonly List<string> Done = new();

    public int Writes => Done.Count(d => d.StartsWith("write "));

    void Refuse(string what)
    {
        if (ReadOnly) throw new UnauthorizedAccessException($"Access to the path '{what}' is denied.");
        if (DiskFull) throw new IOException("No space left on device : '" + what + "'");
    }

    public override void CreateDirectory(string path) { if (!Directory.Exists(path)) Refuse(path); base.CreateDirectory(path); }
    public override void Delete(string path) { Refuse(path); Done.Add("delete " + Path.GetFileName(path)); base.Delete(path); }

    public override void Move(string from, string to, bool overwrite)
    {
        if (ReadOnly) Refuse(to);
        Done.Add($"move {Path.GetFileName(from)} {Path.GetFileName(to)}");
        base.Move(from, to, overwrite);
    }

    public override void WriteDurably(string path, byte[] bytes)
    {
        Done.Add("write " + Path.GetFileName(path));
        Refuse(path);
        base.WriteDurably(path, bytes);
    }

    public override void SyncDirectory(string directory)
    {
        Done.Add("sync " + Path.GetFileName(directory));
        base.SyncDirectory(directory);
    }
}
