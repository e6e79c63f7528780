using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Ads;

/// <summary>Asks for an interstitial each time its panel opens.</summary>
public sealed class ShowInterstitialAd : Component
{
    AdsManager? mediation;

    // Found when created, as the medium-rectangle placement does: otherwise the placement could never show anything.
    public override void OnCreated() => mediation = Engine.Scenes.FindComponent<AdsManager>();

    public override void OnEnabled()
    {
        if (mediation != null && mediation.IsAlive && Engine.Services.InternetReachable) mediation.ShowInterstitial();
    }
}
