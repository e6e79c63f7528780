using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.AdsSdk;

namespace OpenWorld.Autoplay;

/// <summary>
/// Watches the advertisements that come up while the game plays itself, as a patient player would: an
/// interstitial or app-open ad is closed once it allows, a rewarded video is watched to its end and then closed.
/// </summary>
public sealed class AutoplayAdViewer : Component
{
    /// <summary>Seconds to wait after the close button appears, so a picture can catch the screen.</summary>
    public double Linger = 0.6;
    public int Watched { get; private set; }
    double _closable;

    public override void OnUpdate()
    {
        if (AdsSdkServices.For(Engine).Mediation is not SandboxAdNetwork network) return;
        var screen = network.Showing;
        if (screen == null || !screen.CanClose) { _closable = 0; return; }
        _closable += Time.UnscaledDeltaTime;
        if (_closable < Linger) return;
        _closable = 0;
        Watched++;
        Engine.Log.Info($"autoplay: closing the {screen.Kind} ad after {screen.Elapsed:0.0} s");
        screen.Close();
    }
}
