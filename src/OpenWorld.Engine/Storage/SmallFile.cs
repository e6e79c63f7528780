using System.Globalization;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;

namespace OpenWorld.Engine.Storage;

/// <summary>
/// Reading the game's small JSON files (progress, the player's and the build's settings) the same careful way:
/// only a small regular file is read, a byte-order mark is no damage, and a version may be written as text.
/// </summary>
public static class SmallFile
{
    /// <summary>The largest file read: progress and settings hold a few hundred short entries.</summary>
    public const int MaxReadBytes = 1 << 20;

    /// <summary>
    /// Reads a whole small regular file. Anything else is refused with an <see cref="IOException"/>: a link to a
    /// device would fill the memory, a named pipe would hold the game at start, a huge file is no file of ours.
    /// </summary>
    public static byte[] ReadAll(string path)
    {
        using var fs = OpenForReading(path);
        string name = Path.GetFileName(path);
        long size = fs.Length;
        if (size > MaxReadBytes) throw new IOException($"{name} is larger than {MaxReadBytes} bytes");
        var bytes = new byte[size + 1];
        int total = 0;
        for (int n; total < bytes.Length && (n = fs.Read(bytes, total, bytes.Length - total)) > 0;) total += n;
        // A device gives more than the size it claims (nothing), and never ends.
        if (total > size) throw new IOException($"{name} is not a regular file");
        return bytes.AsSpan(0, total).ToArray();
    }

    /// <summary>
    /// Opens for reading, sharing it with other readers only (as the store's writes expect). A named pipe is
    /// refused first: opened the ordinary way it would wait for a writer; opened without waiting, it cannot seek.
    /// </summary>
    static FileStream OpenForReading(string path)
    {
        int nonBlocking = OperatingSystem.IsLinux() ? 0x800 : OperatingSystem.IsMacOS() ? 0x4 : 0;
        if (nonBlocking != 0)
        {
            try
            {
                int fd = StoreFiles.Native.open(path, nonBlocking /* O_RDONLY | O_NONBLOCK */);
                if (fd >= 0)
                {
                    using var probe = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
                    if (!probe.CanSeek) throw new IOException($"{Path.GetFileName(path)} is not a regular file");
                }
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
        }
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
    }

    /// <summary>Why <paramref name="path"/> cannot be a file to read or write (a folder stands there), or null.</summary>
    public static string? InTheWay(string path) => Directory.Exists(path) ? $"{Path.GetFileName(path)} is a folder" : null;

    /// <summary>Text that starts with a UTF-8 byte-order mark (some editors add one) parses as without it.</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes.AsMemory(3) : bytes;

    /// <summary>The format version of a file: a number, or a number written as text; null when absent or neither.</summary>
    public static int? VersionOf(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var v)) return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n)) return n;
        if (v.ValueKind == JsonValueKind.String &&
            int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n)) return n;
        return null;
    }
}
