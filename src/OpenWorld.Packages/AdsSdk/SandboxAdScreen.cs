using System.Globalization;
using System.Numerics;
using OpenWorld.Engine;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using static OpenWorld.Packages.AdsSdk.SandboxAdArt;

namespace OpenWorld.Packages.AdsSdk;

/// <summary>
/// A full-screen sandbox ad over the whole game: an interstitial that can be closed after a few seconds, a
/// rewarded video that pays only when it runs to its end, or an app-open ad. It runs on unscaled time (the
/// game's time is held meanwhile) and takes all input while it is up. Headless, it runs the same without drawing.
/// </summary>
public sealed class SandboxAdScreen : Component
{
    SandboxAdNetwork _network = null!;
    SandboxAdArt.Creative _creative = null!;
    UiButton _close = null!, _skip = null!;
    UiText _countdown = null!, _closeCountdown = null!;
    UiSlider? _progress;
    UiImage[] _bubbles = Array.Empty<UiImage>();
    UiImage _hero = null!;
    SceneObject _ring = null!;

    public AdScreenKind Kind { get; private set; }
    public AdInfo Ad { get; private set; } = null!;
    /// <summary>Unscaled seconds the ad has been on screen.</summary>
    public double Elapsed { get; private set; }
    /// <summary>The rewarded video ran to its end (the network reported the reward).</summary>
    public bool Completed { get; private set; }
    public bool Closed { get; private set; }

    /// <summary>The close button is offered (an interstitial or app-open after its wait, a video after its end).</summary>
    public bool CanClose => _close.Owner.ActiveSelf;
    /// <summary>The video can be skipped now, giving up its reward.</summary>
    public bool CanSkip => _skip.Owner.ActiveSelf;
    public double CloseAfter => Kind switch
    {
        AdScreenKind.Interstitial => _network.Options.InterstitialCloseAfter,
        AdScreenKind.AppOpen => _network.Options.AppOpenCloseAfter,
        _ => _network.Options.RewardedLength,
    };
    public double SecondsLeft => Math.Max(0, CloseAfter - Elapsed);

    internal static SandboxAdScreen Open(GameEngine engine, SandboxAdNetwork network, AdScreenKind kind, AdInfo ad, int pick)
    {
        var root = NewCanvas("SandboxAd-" + kind, 1000, modal: true);
        var screen = root.AddComponent<SandboxAdScreen>();
        screen._network = network;
        screen.Kind = kind;
        screen.Ad = ad;
        screen._creative = Creatives[(pick & int.MaxValue) % Creatives.Length];
        screen.Build(root);
        engine.Scenes.Kept.Add(root);
        return screen;
    }

    void Build(SceneObject root)
    {
        var c = _creative;
        var top = new Vector2(0.5f, 0);
        Panel(root, "Backdrop", new Color(0.03f, 0.03f, 0.05f), default, default, stretch: true);
        var art = Panel(root, "Creative", c.Color, new Vector2(0.5f, 0.5f), new Vector2(1180, 620), radius: 24).Owner;
        _bubbles = new UiImage[5];
        for (int i = 0; i < _bubbles.Length; i++)
            _bubbles[i] = Panel(art, "Bubble" + i, new Color(1, 1, 1, 0.16f), new Vector2(0.1f + 0.2f * i, 0.8f), new Vector2(90 + 30 * (i % 3), 90 + 30 * (i % 3)), radius: 80);
        _hero = Panel(art, "Hero", c.Accent, new Vector2(0.5f, 0.38f), new Vector2(150, 150), radius: 40);
        Panel(_hero.Owner, "Eye1", Ink, new Vector2(0.32f, 0.4f), new Vector2(22, 22), radius: 11);
        Panel(_hero.Owner, "Eye2", Ink, new Vector2(0.68f, 0.4f), new Vector2(22, 22), radius: 11);
        Panel(_hero.Owner, "Smile", Ink, new Vector2(0.5f, 0.72f), new Vector2(60, 12), radius: 6);

        string title = Kind == AdScreenKind.AppOpen ? "WELCOME BACK" : c.Title;
        string tagline = Kind == AdScreenKind.AppOpen ? "Brought to you by " + c.Title + ": " + c.Tagline.ToLowerInvariant() : c.Tagline;
        Label(art, "Title", $"<size=72>{title}</size>", top, new Vector2(1000, 90), 72, Color.White, new Vector2(0, 40));
        Label(art, "Tagline", tagline, new Vector2(0.5f, 0.62f), new Vector2(900, 50), 32, Color.White);
        Button(art, "Install", Kind == AdScreenKind.AppOpen ? "CONTINUE" : "PLAY NOW", new Vector2(0.5f, 0.76f), new Vector2(280, 70), default,
            Color.White, Ink, () =>
            {
                if (Kind == AdScreenKind.AppOpen && CanClose) Close();
                else _network.ScreenClicked(this);
            });
        Label(art, "Footer", $"sandbox ad network  ·  {Ad.NetworkName}  ·  unit {Ad.AdUnitIdentifier}", new Vector2(0.5f, 1), new Vector2(1000, 30), 16,
            new Color(1, 1, 1, 0.75f), new Vector2(0, -12));

        Tag(root, new Vector2(0, 0), new Vector2(60, 44));
        _countdown = Label(root, "Countdown", "", new Vector2(0, 0), new Vector2(420, 36), 24, Color.White, new Vector2(196, 44), TextAlign.Left);
        _ring = Panel(root, "CloseIn", new Color(0, 0, 0, 0.45f), new Vector2(1, 0), new Vector2(64, 64), new Vector2(-60, 30), 32).Owner;
        _closeCountdown = Label(_ring, "Seconds", "", new Vector2(0.5f, 0.5f), new Vector2(64, 64), 30, Color.White);
        _close = Button(root, "Close", Kind == AdScreenKind.Rewarded ? "CLOSE  X" : "X", new Vector2(1, 0),
            Kind == AdScreenKind.Rewarded ? new Vector2(170, 60) : new Vector2(64, 64), new Vector2(-60, 30), Color.White, Ink, Close, Key.Escape);
        _close.AltShortcut = Key.Enter;
        _close.PadShortcut = GamepadButton.FaceRight;
        _close.Owner.SetActive(false);
        _skip = Button(root, "Skip", "SKIP  (no reward)", new Vector2(1, 0), new Vector2(250, 56), new Vector2(-60, 32),
            new Color(0, 0, 0, 0.55f), Color.White, Close, Key.Escape);
        _skip.PadShortcut = GamepadButton.FaceRight;
        _skip.Owner.SetActive(false);
        if (Kind == AdScreenKind.Rewarded)
        {
            var bar = new SceneObject("Progress", root).AddComponent<UiSlider>();
            bar.Place(new Vector2(0.5f, 1), new Vector2(1180, 12), new Vector2(0, -14));
            bar.FillColor = TagColor;
            bar.Background = new Color(1, 1, 1, 0.2f);
            _progress = bar;
            _ring.SetActive(false);
        }
        Refresh();
    }

    public override void OnUpdate()
    {
        if (Closed) return;
        Elapsed += Time.UnscaledDeltaTime;
        if (Kind == AdScreenKind.Rewarded && !Completed && Elapsed >= CloseAfter)
        {
            Completed = true;
            _network.VideoCompleted(this);
        }
        Refresh();
        Animate();
        // Nobody at the controls: leave as soon as the ad allows, a little after, as a viewer would.
        if (_network.Options.AutoDismiss && CanClose && Elapsed >= CloseAfter + 0.5) Close();
    }

    int _shownState = int.MinValue;

    void Refresh()
    {
        bool closable = Elapsed >= CloseAfter;
        if (_close.Owner.ActiveSelf != closable) _close.Owner.SetActive(closable);
        int left = (int)Math.Ceiling(SecondsLeft);
        // The texts change once a second at most: made again only then, not every frame.
        int state = left * 4 + (Completed ? 1 : 0) + (closable ? 2 : 0);
        bool changed = state != _shownState;
        _shownState = state;
        if (Kind == AdScreenKind.Rewarded)
        {
            bool skippable = !closable && Elapsed >= _network.Options.RewardedSkipAfter;
            if (_skip.Owner.ActiveSelf != skippable) _skip.Owner.SetActive(skippable);
            _progress!.Value = (float)Math.Clamp(Elapsed / CloseAfter, 0, 1);
            if (changed) _countdown.Text = Completed ? "Reward earned!" : "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s";
        }
        else
        {
            if (changed)
            {
                _countdown.Text = closable ? "" : "You can close this ad in " + left.ToString(CultureInfo.InvariantCulture) + " s";
                _closeCountdown.Text = left.ToString(CultureInfo.InvariantCulture);
            }
            if (_ring.ActiveSelf == closable) _ring.SetActive(!closable);
        }
    }

    void Animate()
    {
        float t = (float)Elapsed;
        for (int i = 0; i < _bubbles.Length; i++)
            _bubbles[i].Offset = new Vector2(MathF.Sin(t * 0.7f + i) * 30, -MathF.Abs(MathF.Sin(t * 1.3f + i * 0.9f)) * 260);
        _hero.Offset = new Vector2(MathF.Sin(t * 1.1f) * 220, -MathF.Abs(MathF.Sin(t * 3.2f)) * 40);
        _hero.Rotation = MathF.Sin(t * 2.1f) * 12;
    }

    /// <summary>Closes the ad as its close or skip button does; a video closed before its end pays nothing.</summary>
    public void Close()
    {
        if (Closed) return;
        Closed = true;
        _network.ScreenClosed(this);
        Engine.Destroy(Owner);
    }
}
