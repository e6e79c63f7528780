namespace OpenWorld.Engine.Physics;

/// <summary>
/// The 32 object layers: names, numbers and masks. Ray casts take a mask of layers to hit;
/// <see cref="PhysicsWorld.IgnoreLayerCollision"/> decides which layer pairs touch. The engine names only its
/// built-in layers; a game names its own with <see cref="Name"/> before it looks them up by name.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFx = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    /// <summary>
    /// Shapes only cameras look at (a tree's crown): they touch and trigger nothing, and ray casts see them only
    /// when their mask asks for this layer by name, never through <see cref="DefaultRaycastMask"/>.
    /// </summary>
    public const int CameraOnly = 13;

    /// <summary>Every layer.</summary>
    public const int Everything = ~0;

    /// <summary>What a ray cast hits when no mask is given: everything but "Ignore Raycast" and "Camera Only".</summary>
    public const int DefaultRaycastMask = ~((1 << IgnoreRaycast) | (1 << CameraOnly));

    public const int Count = 32;

    // Filled once by the engine and the game's registration, then only read; the lock keeps side-by-side test
    // engines that register the same names from tearing it.
    static readonly string[] Names = CreateNames();

    static string[] CreateNames()
    {
        var n = new string[Count];
        for (int i = 0; i < Count; i++) n[i] = "";
        n[Default] = "Default";
        n[TransparentFx] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water";
        n[UI] = "UI";
        n[CameraOnly] = "Camera Only";
        return n;
    }

    /// <summary>
    /// Names an unnamed layer. Naming it again the same way does nothing; a layer that has another name, or a name
    /// another layer has, is refused, since two parts of the game would then mean different things by it.
    /// </summary>
    public static void Name(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a layer needs a name", nameof(name));
        lock (Names)
        {
            if (Names[layer] == name) return;
            if (Names[layer] != "") throw new InvalidOperationException($"layer {layer} is already \"{Names[layer]}\", not \"{name}\"");
            int other = Array.IndexOf(Names, name);
            if (other >= 0) throw new InvalidOperationException($"\"{name}\" is already layer {other}, not {layer}");
            Names[layer] = name;
        }
    }

    /// <summary>The number of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (Names) return Array.IndexOf(Names, name);
    }

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range one.</summary>
    public static string LayerToName(int layer)
    {
        if (layer is < 0 or >= Count) return "";
        lock (Names) return Names[layer];
    }

    /// <summary>The mask of the named layers. A misspelt name would silently hit nothing, so it throws.</summary>
    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"no layer is named \"{name}\"", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The mask of the given layer numbers.</summary>
    public static int MaskOf(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layers), layer, "layers are 0 to 31");
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>True when <paramref name="mask"/> includes <paramref name="layer"/>.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;
}
