namespace OpenWorld.Game.Characters;

/// <summary>
/// The walk-cycle stride each avatar asks for, kept per engine: longer legs cover more ground per step. The content
/// fills it in when it registers its figures; a figure whose avatar has no entry keeps its poser's own stride.
/// </summary>
public sealed class AvatarStrides
{
    readonly Dictionary<string, float> _byAvatar = new(StringComparer.Ordinal);

    public void Set(string avatar, float stride) => _byAvatar[avatar] = stride;

    public float? Of(string avatar) => _byAvatar.TryGetValue(avatar, out var s) ? s : null;
}
