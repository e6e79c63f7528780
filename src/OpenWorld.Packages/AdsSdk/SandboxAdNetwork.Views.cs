using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.AdsSdk;

// Banners and medium rectangles: views that stay on screen across scenes, filled after the latency and
// refreshed while shown, each impression paid.
public sealed partial class SandboxAdNetwork
{
    readonly Dictionary<string, SandboxAdView> _views = new();

    public void CreateBanner(string adUnitId, AdViewPosition position) => CreateView(adUnitId, AdFormats.Banner, position);

    public void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
        if (_views.TryGetValue(adUnitId, out var v) && key == "adaptive_banner") v.Adaptive = value == "true";
    }

    public void ShowBanner(string adUnitId) => View(adUnitId)?.SetShown(true);
    public void HideBanner(string adUnitId) => View(adUnitId)?.SetShown(false);

    public void CreateMRec(string adUnitId, AdViewPosition position) => CreateView(adUnitId, AdFormats.MRec, position);
    public void ShowMRec(string adUnitId) => View(adUnitId)?.SetShown(true);
    public void HideMRec(string adUnitId) => View(adUnitId)?.SetShown(false);

    /// <summary>The banner or medium rectangle of this unit, if it was created.</summary>
    public SandboxAdView? View(string adUnitId) =>
        _views.TryGetValue(adUnitId, out var v) && v.IsAlive ? v : null;

    void CreateView(string unit, string format, AdViewPosition position)
    {
        if (View(unit) is { } existing) { existing.Position = position; return; }
        _views[unit] = SandboxAdView.Create(_engine, this, unit, format, position);
    }

    /// <summary>A shown view asks for its next creative: it fills after the latency when online and by the fill rate.</summary>
    internal void FillView(SandboxAdView view)
    {
        var slot = SlotOf(view.UnitId);
        slot.LoadRequests++;
        _engine.MainThread.PostAfter(Options.Latency, () =>
        {
            if (!view.IsAlive || !view.Shown) { view.FillPending = false; return; }
            view.FillPending = false;
            if (!Online || !Fills(view.Format)) return;
            var ad = NewAd(view.UnitId, view.Format);
            view.ShowCreative(ad, _random.Next());
            slot.Shows++;
            if (view.Format == AdFormats.MRec) MRec.RaiseRevenuePaid(view.UnitId, ad);
            else Banner.RaiseRevenuePaid(view.UnitId, ad);
        });
    }
}
