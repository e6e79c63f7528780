namespace OpenWorld.Engine.Physics;

/// <summary>
/// The 32 object layers: names, numbers and masks. Ray casts take a mask of layers to hit;
/// <see cref="PhysicsWorld.IgnoreLayerCollision"/> decides which layer pairs touch.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFx = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Ground = 8;
    public const int Vehicle = 9;
    public const int Player = 10;
    public const int Traffic = 11;
    public const int Props = 12;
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
        n[Ground] = "Ground";
        n[Vehicle] = "Vehicle";
        n[Player] = "Player";
        n[Traffic] = "Traffic";
        n[Props] = "Props";
        n[CameraOnly] = "Camera Only";
        return n;
    }

    /// <summary>The number of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++) if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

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
