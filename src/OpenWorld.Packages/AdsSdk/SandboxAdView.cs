/*
 * Draws a small ad on a canvas of its own and renews it on a timer. Showing the view asks the
 * network for a creative through FillView; the answer comes in through ShowCreative, which stores
 * it and rebuilds the frame. OnUpdate repeats the request while the view is shown. FillPending
 * links the two sides: it is raised here with each request and holds back further ones until the
 * network's side lowers it.
 */
using System.Numerics;
using OpenWorld.Engine;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using static OpenWorld.Packages.AdsSdk.SandboxAdArt;

namespace OpenWorld.Packages.AdsSdk;

/// <summary>
/// A banner or a medium rectangle at its screen anchor. It shows nothing until it is shown and a creative has
/// arrived; while shown it takes a new creative (a new paid impression) every refresh period. It stays across scenes.
/// </summary>
public sealed class SandboxAdView : Component
{
    SandboxAdNetwork _network = null!;
    /// <summary>
    /// Null until the first creative arrives, then replaced whole by each Rebuild, so code that can
    /// run earlier checks it.
    /// </summary>
    SceneObject _frame = null!;
    double _sinceFill;
    AdViewPosition _position;

    public string UnitId { get; private set; } = "";
    public string Format { get; private set; } = "";
    /// <summary>
    /// Read only while a frame is being built, so a change shows at the next Rebuild; a medium
    /// rectangle ignores it.
    /// </summary>
    public bool Adaptive { get; set; }
    public bool Shown { get; private set; }
    internal bool FillPending;
    /// <summary>The creative on screen, or none while waiting for the network.</summary>
    public AdInfo? Current { get; private set; }
    /// <summary>On screen: shown and filled.</summary>
    public bool Visible => Shown && Current != null;

    /// <summary>
    /// The anchor is fixed when the frame is built, so moving a filled view rebuilds it with the
    /// same creative and leaves the refresh timer running.
    /// </summary>
    public AdViewPosition Position
    {
        get => _position;
        set { _position = value; if (_frame != null) Rebuild(); }
    }

    /// <summary>Where the view sits on the reference screen, once laid out.</summary>
    public UiRect ScreenRect => _frame.GetComponent<UiImage>()!.ScreenRect;

    internal static SandboxAdView Create(GameEngine engine, SandboxAdNetwork network, string unit, string format, AdViewPosition position)
    {
        var root = NewCanvas("SandboxAdView-" + format + "-" + unit, 900, modal: false);
        var v = root.AddComponent<SandboxAdView>();
        v._network = network;
        v.UnitId = unit;
        v.Format = format;
        v._position = position;
        engine.Scenes.Kept.Add(root);
        return v;
    }

    Vector2 ViewSize => Format == AdFormats.MRec ? new Vector2(300, 250) : Adaptive ? new Vector2(728, 90) : new Vector2(468, 60);

    /// <summary>
    /// Hiding keeps Current, so showing the view again brings the old creative back at once, with a
    /// full refresh period ahead of it and no new request.
    /// </summary>
    internal void SetShown(bool shown)
    {
        if (Shown == shown) return;
        Shown = shown;
        if (shown && Current == null) RequestFill();
        _sinceFill = 0;
        if (_frame != null) _frame.SetActive(Visible);
    }

    void RequestFill()
    {
        if (FillPending) return;
        // Raised before the call, so an answer given inside FillView can lower it again.
        FillPending = true;
        _network.FillView(this);
    }

    /// <summary>
    /// An answer may arrive after the view was hidden: the frame is then built but left inactive.
    /// Current is set before Rebuild because Visible depends on it.
    /// </summary>
    internal void ShowCreative(AdInfo ad, int pick)
    {
        Current = ad;
        _sinceFill = 0;
        _pick = pick;
        Rebuild();
    }

    int _pick;

    void Rebuild()
    {
        if (_frame != null) Engine.Destroy(_frame);
        // The mask drops the sign bit, so a negative pick still gives a valid index: -1 becomes
        // 2147483647 before the remainder.
        var c = Creatives[(_pick & int.MaxValue) % Creatives.Length];
        var size = ViewSize;
        var anchor = AnchorOf(_position);
        var frame = Panel(Owner, "Frame", c.Color, anchor, size, default, Format == AdFormats.MRec ? 10 : 0);
        _frame = frame.Owner;
        bool mrec = Format == AdFormats.MRec;
        if (mrec)
        {
            Label(_frame, "Title", c.Title, new Vector2(0.5f, 0), new Vector2(280, 40), 30, Color.White, new Vector2(0, 38));
            var hero = Panel(_frame, "Hero", c.Accent, new Vector2(0.5f, 0.47f), new Vector2(60, 60), radius: 16).Owner;
            Panel(hero, "Eye1", Ink, new Vector2(0.32f, 0.4f), new Vector2(9, 9), radius: 4);
            Panel(hero, "Eye2", Ink, new Vector2(0.68f, 0.4f), new Vector2(9, 9), radius: 4);
            Panel(hero, "Smile", Ink, new Vector2(0.5f, 0.72f), new Vector2(24, 5), radius: 2);
            Label(_frame, "Tagline", c.Tagline, new Vector2(0.5f, 0.7f), new Vector2(280, 30), 17, Color.White);
            Panel(_frame, "Install", Color.White, new Vector2(0.5f, 1), new Vector2(160, 40), new Vector2(0, -14), 10);
            Label(_frame, "InstallText", "PLAY NOW", new Vector2(0.5f, 1), new Vector2(160, 40), 20, Ink, new Vector2(0, -14)).Shadow = false;
            Tag(_frame, new Vector2(0, 0), new Vector2(8, 8), 0.75f);
        }
        else
        {
            // Everything scales with the height: at 60 the tag scale is 0.75 and its width 90,
            // which puts the title at 10 + 90 + 16 = 116; at 90 they are 1.125, 135 and 161.
            float h = size.Y, tagScale = h / 60f * 0.75f, tagWidth = 120 * tagScale;
            Tag(_frame, new Vector2(0, 0.5f), new Vector2(10, 0), tagScale);
            var title = Label(_frame, "Title", c.Title, new Vector2(0, 0.5f), new Vector2(size.X * 0.38f, h), h * 0.36f, Color.White,
                new Vector2(10 + tagWidth + 16, 0), TextAlign.Left);
            title.Wrap = false;
            Label(_frame, "Tagline", c.Tagline, new Vector2(1, 0.5f), new Vector2(size.X * 0.34f, h), h * 0.22f, Color.White,
                new Vector2(-12, 0), TextAlign.Right);
        }
        _frame.SetActive(Visible);
    }

    public override void OnUpdate()
    {
        if (!Shown) return;
        _sinceFill += Time.UnscaledDeltaTime;
        // A shown view that waits for a creative asks again each period; a filled one refreshes.
        if (_sinceFill >= _network.Options.RefreshEvery)
        {
            // ShowCreative restarts the count too, so a period runs from the arrival: with 30 s
            // and an answer 0.8 s after the request, creatives change every 30.8 s.
            _sinceFill = 0;
            RequestFill();
        }
    }
}
