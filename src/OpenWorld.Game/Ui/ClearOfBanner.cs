using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ads;

namespace OpenWorld.Game.Ui;

/// <summary>
/// A panel at the top centre of the screen that moves down, under the banner, while a banner shows there, so the
/// banner never covers it or its buttons.
/// </summary>
public sealed class ClearOfBanner : Component
{
    /// <summary>The panel's offset from the top with no banner, and with one.</summary>
    public float Top = 20, UnderBanner = 100;
    UiImage? _panel;
    bool? _lowered;

    public override void OnUpdate()
    {
        _panel ??= GetComponent<UiImage>();
        if (_panel == null) return;
        var ads = AdsManager.Instance;
        bool banner = ads != null && ads.IsAlive && (ads.BannerShown || ads.Banner2Shown);
        if (banner == _lowered) return;
        _lowered = banner;
        _panel.Offset = new Vector2(_panel.Offset.X, banner ? UnderBanner : Top);
    }
}
