using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Ads;

/// <summary>Asks for the banner each time its panel opens; it does not hide it on close.</summary>
public sealed class BannerAdz : Component
{
    AdsManager? mediation;

    // Found when created, as the medium-rectangle placement does: otherwise the placement could never show anything.
    public override void OnCreated() => mediation = Engine.Scenes.FindComponent<AdsManager>();

    public override void OnEnabled()
    {
        if (mediation != null && mediation.IsAlive && Engine.Services.InternetReachable) mediation.ShowBanner();
    }
}
