using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Ads;

/// <summary>Shows the medium rectangle while its panel is open.</summary>
public sealed class ShowMediuam : Component
{
    AdsManager? mediation;

    bool Ready => mediation != null && mediation.IsAlive && Engine.Services.InternetReachable;

    public override void OnCreated() => mediation = Engine.Scenes.FindComponent<AdsManager>();
    public override void OnEnabled() { if (Ready) mediation!.ShowMRecAds(); }
    public override void OnDisabled() { if (Ready) mediation!.HideMRecAds(); }
}
