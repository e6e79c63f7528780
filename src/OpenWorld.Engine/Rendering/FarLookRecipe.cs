using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Rendering;

/// <summary>
/// How to make a <see cref="LodGroup"/>'s far look, for groups whose look is made once per engine rather than by
/// hand: the first group of a <see cref="Key"/> enabled in an engine builds it, every later one there (copies,
/// scene reloads) takes the same mesh. Another engine builds its own, so no mesh outlives the engine that made it.
/// </summary>
[SharedByCopies]
public abstract class FarLookRecipe
{
    protected FarLookRecipe(string key) { Key = key; }

    /// <summary>What the look is shared under within an engine: one model, one key.</summary>
    public string Key { get; }

    /// <summary>Makes the look and says how far it strays from the parts at rest.</summary>
    public abstract (Mesh Mesh, float Error) Build();
}

/// <summary>The far looks an engine has built, by key (one per engine, through <see cref="GameEngine.Shared{T}"/>).</summary>
public sealed class FarLookShelf
{
    readonly Dictionary<string, (Mesh Mesh, float Error)> _looks = new(StringComparer.Ordinal);

    public int Count { get { lock (_looks) return _looks.Count; } }

    public (Mesh Mesh, float Error) Get(FarLookRecipe recipe)
    {
        lock (_looks)
        {
            if (!_looks.TryGetValue(recipe.Key, out var look)) _looks[recipe.Key] = look = recipe.Build();
            return look;
        }
    }

    /// <summary>
    /// Builds, on the calling thread, the far looks of the groups under the detached <paramref name="root"/> that take
    /// theirs from a recipe, and gives each group its look: the frame that enables their copies then builds nothing.
    /// </summary>
    public void BuildAhead(SceneObject root)
    {
        foreach (var c in root.Components)
            if (c is LodGroup { FarMesh: null, FarRecipe: { } recipe } g) (g.FarMesh, g.FarError) = Get(recipe);
        for (int i = 0; i < root.ChildCount; i++) BuildAhead(root.GetChild(i));
    }
}
