namespace OpenWorld.Engine.Rendering;

/// <summary>Which faces of a box to build: leave out the ones that rest on something or hide inside it.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    Top = 1,
    Bottom = 2,
    /// <summary>The +Z face.</summary>
    Front = 4,
    /// <summary>The -Z face.</summary>
    Back = 8,
    /// <summary>The +X face.</summary>
    Right = 16,
    /// <summary>The -X face.</summary>
    Left = 32,
    Sides = Front | Back | Right | Left,
    /// <summary>Everything but the bottom: a box standing on the ground.</summary>
    Standing = Top | Sides,
    All = Top | Bottom | Sides,
}
