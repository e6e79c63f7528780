namespace OpenWorld.Content.World;

/// <summary>What a piece of the world's static collision is, so the game can treat each kind its own way.</summary>
public enum StaticBoxKind
{
    /// <summary>Something to drive on: the ground, the landing pad.</summary>
    Ground,
    Building,
    /// <summary>A low step: the raised pavement of a town block, the roundabout's island.</summary>
    Kerb,
    /// <summary>The world's boundary and other walls.</summary>
    Wall,
    Ramp,
    /// <summary>The lake: a trigger volume under the water surface rather than something solid.</summary>
    Water,
    /// <summary>Slim things in the way: tree trunks, lamp posts, the silo.</summary>
    Prop,
    /// <summary>A tree's crown: nothing bumps into it, but the cameras stay out of the leaves.</summary>
    Canopy,
}
