using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Ui;

namespace OpenWorld.Game.Farming;

/// <summary>
/// On a field's root, beside its <see cref="Field_Manager"/>: while the field is being worked, the guide marker points
/// at the nearest tile still to do and reads how much of the field is done ("40 % harvested"). Once the work is done
/// it lets the marker go, to whatever the level shows next.
/// </summary>
public sealed class FieldGuide : Component
{
    public string Verb = "harvested";
    const float Every = 0.25f;
    float _wait;
    SceneObject? _shown;
    int _percent = -1;
    string _note = "";

    public override void OnUpdate()
    {
        _wait -= Time.DeltaTime;
        if (_wait > 0) return;
        _wait = Every;
        var guide = GuideMarker.Of(Engine);
        var field = GetComponent<Field_Manager>();
        if (guide == null || field == null) return;
        if (!field.Once)
        {
            Release(guide);
            return;
        }
        var from = guide.Player;
        SceneObject? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < Owner.ChildCount; i++)
        {
            var tile = Owner.GetChild(i);
            var crop = tile.GetComponent<Crop_Entity>();
            if (crop == null || !crop.Enabled || !tile.ActiveSelf) continue;
            float d = from != null ? (tile.Position - from.Position).LengthSquared() : i;
            if (d < bestD) { bestD = d; best = tile; }
        }
        if (best == null) { Release(guide); return; }
        int percent = (int)MathF.Round(field.CurrentProgress);
        if (percent != _percent)
        {
            _percent = percent;
            _note = $"{percent} % {Verb}";
        }
        if (!ReferenceEquals(best, _shown) || !ReferenceEquals(guide.Target, best))
        {
            _shown = best;
            guide.Show(best, FieldColor, 0.5f, beam: true);
        }
        guide.Note = _note;
    }

    static readonly OpenWorld.Engine.Rendering.Color FieldColor = new(1f, 0.85f, 0.25f);

    void Release(GuideMarker guide)
    {
        if (_shown == null) return;
        guide.Hide(_shown);
        guide.Note = "";
        _shown = null;
    }

    public override void OnDestroyed()
    {
        if (GuideMarker.Of(Engine) is { } g) Release(g);
    }
}
