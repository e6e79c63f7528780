using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.World;

/// <summary>
/// One kind of thing the world is built of, alone: its looks from the detailed one on, how far each simpler one
/// strays, and the boxes inside it that hide what is behind it.
/// </summary>
public sealed record WorldKind(string Name, IReadOnlyList<Mesh> Looks, IReadOnlyList<float> Errors, IReadOnlyList<OccluderBox> Occluders);
