namespace OpenWorld.Engine.Scenes;

/// <summary>
/// A hash of a text that is the same in every process and on every machine (32-bit FNV-1a over the UTF-16 code
/// units). <see cref="string.GetHashCode()"/> is randomised per process, so it must never seed anything a player
/// hears or sees twice.
/// </summary>
public static class StableHash
{
    public static int Of(string text)
    {
        uint h = 2166136261;
        foreach (char c in text)
        {
            h = (h ^ (byte)c) * 16777619;
            h = (h ^ (byte)(c >> 8)) * 16777619;
        }
        return unchecked((int)h);
    }
}
