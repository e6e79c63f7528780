namespace OpenWorld.Game.Ads;

/// <summary>What the gameplay needs of the ad manager: an interstitial between scenes of play.</summary>
public interface IInterstitialAds
{
    void ShowInterstitial();
}
